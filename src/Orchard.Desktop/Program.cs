using System.CommandLine;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Input;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Balance;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last of --frames as this PNG file." };
var seed = new Option<int?>("--seed") { Description = "Seed the run's random numbers so it repeats." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress (default $XDG_DATA_HOME/orchard-run or ~/.local/share/orchard-run)." };
var size = new Option<string>("--size") { Description = "Window size as WIDTHxHEIGHT.", DefaultValueFactory = _ => "540x960" };
var headless = new Option<bool>("--headless") { Description = "Run --frames frames without a window." };
var level = new Option<int?>("--level") { Description = "Play this level number without saving it." };
var resetProgress = new Option<bool>("--reset-progress") { Description = "Clear the saved progress before starting." };
var autoplay = new Option<bool>("--autoplay") { Description = "Start the run and steer by itself instead of reading the mouse." };
var growth = new Option<float?>("--growth") { Description = "Developer: the sapling's start growth, 0 to 1." };
var species = new Option<int?>("--species") { Description = "Developer: carry this species (0 to 4) without saving it." };
var balance = new Option<bool>("--balance") { Description = "Play every level headless with the autoplay finger and print the balance table." };
var balanceSeeds = new Option<int>("--seeds") { Description = "With --balance: seeds per level.", DefaultValueFactory = _ => 10 };
var balanceJson = new Option<string?>("--json") { Description = "With --balance: also write the table as JSON to this file." };
var root = new RootCommand("Orchard Run") { frames, screenshot, seed, dataDir, size, headless, level, resetProgress, autoplay, growth, species };
root.Options.Add(balance);
root.Options.Add(balanceSeeds);
root.Options.Add(balanceJson);
root.SetAction(result =>
{
    if (result.GetValue(balance))
    {
        if (result.GetValue(balanceSeeds) < 1)
        {
            Console.Error.WriteLine("--seeds must be at least 1.");
            return 2;
        }
        return BalanceConsole.Run(result.GetValue(balanceSeeds), result.GetValue(balanceJson), Console.Out, Console.Error);
    }
    string? problem = !TryParseSize(result.GetValue(size) ?? "", out int width, out int height) ? "--size must look like 540x960."
        : result.GetValue(screenshot) != null && result.GetValue(frames) == null ? "--screenshot needs --frames."
        : result.GetValue(frames) is < 1 ? "--frames must be at least 1."
        : result.GetValue(level) is < 0 ? "--level must be 0 (the tutorial) or more."
        : result.GetValue(growth) is < 0f or > 1f ? "--growth must be between 0 and 1."
        : result.GetValue(species) is < 0 ? "--species must be 0 or more."
        : null;
    if (problem != null)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    var options = new DesktopOptions
    {
        Width = width,
        Height = height,
        Frames = result.GetValue(frames),
        ScreenshotPath = result.GetValue(screenshot),
        Seed = result.GetValue(seed),
        DataDirectory = result.GetValue(dataDir),
        Headless = result.GetValue(headless),
    };
    using var world = new World();
    GameSetup.Build(world, new GameSetupOptions
    {
        Level = result.GetValue(level),
        ResetProgress = result.GetValue(resetProgress),
        DataFolder = DataFolder.Resolve(options.DataDirectory),
        Seed = options.Seed,
        StartGrowth = result.GetValue(growth),
        Species = result.GetValue(species),
    });
    if (options.Headless)
    {
        using var host = new HeadlessHost(world);
        if (result.GetValue(autoplay)) world.Input.Source = new AutoplayFinger(width, height);
        host.Step(options.Frames ?? 600);
        return 0;
    }
    world.Input.Source = result.GetValue(autoplay) ? new AutoplayFinger(width, height) : new RaylibInputSource();
    return new DesktopHost(world, options) { Overlay = new UiPainter() }.Run();
});
return root.Parse(args).Invoke();

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x', 'X');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 64 && height >= 64;
}
