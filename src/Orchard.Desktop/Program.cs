using System.CommandLine;
using Orchard.Desktop.Demo;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Input;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Content;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last of --frames as this PNG file." };
var seed = new Option<int?>("--seed") { Description = "Seed the run's random numbers so it repeats." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress (default $XDG_DATA_HOME/orchard-run or ~/.local/share/orchard-run)." };
var size = new Option<string>("--size") { Description = "Window size as WIDTHxHEIGHT.", DefaultValueFactory = _ => "540x960" };
var headless = new Option<bool>("--headless") { Description = "Run --frames frames without a window." };
var level = new Option<int?>("--level") { Description = "Play this level number (0 is the tutorial) without saving it." };
var reset = new Option<bool>("--reset-progress") { Description = "Forget saved progress before starting." };
var autoplay = new Option<bool>("--autoplay") { Description = "Start the run and steer by itself instead of reading the mouse." };
var demo = new Option<bool>("--demo") { Description = "Show the renderer's demonstration scene instead of the game." };
var root = new RootCommand("Orchard Run") { frames, screenshot, seed, dataDir, size, headless, level, reset, autoplay, demo };
root.SetAction(result =>
{
    string? problem = !TryParseSize(result.GetValue(size) ?? "", out int width, out int height) ? "--size must look like 540x960."
        : result.GetValue(screenshot) != null && result.GetValue(frames) == null ? "--screenshot needs --frames."
        : result.GetValue(frames) is < 1 ? "--frames must be at least 1."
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
    using var world = new World { Resources = new ResourceLoader(options.ContentDirectory) };
    world.Input.ScreenWidth = width;
    world.Input.ScreenHeight = height;
    if (result.GetValue(demo)) DemoScene.Build(world, options.Seed);
    else GameSetup.Build(world, new GameSetupOptions
    {
        Seed = options.Seed,
        DataFolder = DataFolder.Resolve(options.DataDirectory),
        Level = result.GetValue(level),
        ResetProgress = result.GetValue(reset),
    });
    if (result.GetValue(autoplay)) world.Input.Source = AutoplayScript.Create(width, height);
    if (options.Headless)
    {
        using var host = new HeadlessHost(world);
        host.Step(options.Frames ?? 600);
        return 0;
    }
    world.Input.Source ??= new RaylibInputSource();
    return new DesktopHost(world, options) { Overlay = new CanvasOverlay() }.Run();
});
return root.Parse(args).Invoke();

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x', 'X');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 64 && height >= 64;
}
