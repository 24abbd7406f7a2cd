/*
 * Turns the command line into one run of the game and its exit code. The action prints the balance
 * table and stops there, or checks the options, loads a replay if asked, builds the world and
 * steps it without a window or hands it to the window host. Both kinds of run keep the same order:
 * choose the input source, let Recording replace or wrap it, run the frames, then save what was
 * recorded. Exit code 2 means refused options or an unreadable replay and 1 a recording that could
 * not be written; otherwise it is 0 or the window host's own code.
 */
using System.CommandLine;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Input;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Engine.Replays;
using Orchard.Game;
using Orchard.Game.Balance;
using Orchard.Game.GameFlow;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

// The help text of --size repeats these numbers, so change them together.
const int DefaultWidth = 540, DefaultHeight = 960;
// Nullable, as are most options here: null means "not given", which lets the fallback be chosen
// later, when it is known whether the run is headless or a replay.
var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit. Default: none, run until the window closes (600 with --headless)." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last of --frames as this PNG file (needs a window). Default: none." };
var seed = new Option<int?>("--seed") { Description = "Seed the run's random numbers so it repeats. Default: none, unseeded." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and settings. Default: $XDG_DATA_HOME/orchard-run, else ~/.local/share/orchard-run." };
var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT. Default: the last window size, else 540x960." };
var headless = new Option<bool>("--headless") { Description = "Run --frames frames without a window. Default: off." };
var level = new Option<int?>("--level") { Description = "Play this level number without saving it. Default: the saved level." };
var resetProgress = new Option<bool>("--reset-progress") { Description = "Clear the saved progress (not the settings) before starting. Default: off." };
var autoplay = new Option<bool>("--autoplay") { Description = "Start the run and steer by itself instead of reading the mouse and keys. Default: off." };
var growth = new Option<float?>("--growth") { Description = "Developer: the sapling's start growth, 0 to 1. Default: the runner's design value." };
var species = new Option<int?>("--species") { Description = "Developer: carry this species (0 up to the number of species − 1) without saving it. Default: the saved choice." };
var record = new Option<string?>("--record") { Description = "Write the run's seed, level and every frame's input to this replay file. Default: none." };
var replay = new Option<string?>("--replay") { Description = "Play this replay file back, frame for frame (nothing is saved). Default: none." };
var balance = new Option<bool>("--balance") { Description = "Play every level headless with the autoplay finger and print the balance table. Default: off." };
var balanceSeeds = new Option<int>("--seeds") { Description = "With --balance: seeds per level. Default: 10.", DefaultValueFactory = _ => 10 };
var balanceJson = new Option<string?>("--json") { Description = "With --balance: also write the table as JSON to this file. Default: none." };
var root = new RootCommand("Orchard Run") { frames, screenshot, seed, dataDir, size, headless, level, resetProgress, autoplay, growth, species, record, replay, balance, balanceSeeds, balanceJson };
root.SetAction(result =>
{
    // Comes before the other checks and builds no world here, so besides --seeds and --json no
    // option has any effect on a balance run.
    if (result.GetValue(balance))
    {
        if (result.GetValue(balanceSeeds) < 1)
        {
            Console.Error.WriteLine("--seeds must be at least 1.");
            return 2;
        }
        return BalanceConsole.Run(result.GetValue(balanceSeeds), result.GetValue(balanceJson), Console.Out, Console.Error);
    }
    string? sizeText = result.GetValue(size);
    int width = DefaultWidth, height = DefaultHeight;
    // The first failing check gives the message. With no --size the parse is skipped and 540x960
    // stays; otherwise it overwrites width and height. The "is < 1" style of pattern is false for
    // null, so options left out pass: --frames 0 is refused, no --frames is not.
    string? problem = sizeText != null && !TryParseSize(sizeText, out width, out height) ? "--size must look like 540x960."
        : result.GetValue(screenshot) != null && result.GetValue(frames) == null && result.GetValue(replay) == null ? "--screenshot needs --frames (or --replay)."
        : result.GetValue(screenshot) != null && result.GetValue(headless) ? "--screenshot needs a window; it cannot be used with --headless."
        : result.GetValue(frames) is < 1 ? "--frames must be at least 1."
        : result.GetValue(level) is < 0 ? "--level must be 0 (the tutorial) or more."
        : result.GetValue(growth) is < 0f or > 1f ? "--growth must be between 0 and 1."
        : result.GetValue(species) is < 0 ? "--species must be 0 or more."
        : result.GetValue(dataDir) is { } dir && File.Exists(dir) ? $"--data-dir names a file ({dir}); give a folder."
        : result.GetValue(replay) != null && (result.GetValue(record) != null || result.GetValue(autoplay) || result.GetValue(seed) != null || result.GetValue(level) != null || result.GetValue(species) != null || result.GetValue(growth) != null)
            ? "--replay takes the seed, level, species, growth and input from the file; it goes with none of --record, --autoplay, --seed, --level, --species, --growth."
        : null;
    if (problem != null)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    // Stays null for an ordinary run; the seed, setup options, window size, frame count and input
    // source below all depend on it.
    ReplayFile? replayFile = null;
    if (result.GetValue(replay) is { } replayPath)
    {
        try
        {
            replayFile = ReplayFile.Load(replayPath);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("Cannot play the replay: " + e.Message);
            return 2;
        }
    }
    string? recordPath = result.GetValue(record);
    // A recorded run needs a seed to repeat; without one it gets a fresh one, kept in the file.
    int? runSeed = replayFile?.Header.Seed ?? result.GetValue(seed) ?? (recordPath != null ? Random.Shared.Next() : null);
    // The window's first frames would otherwise compile the game's code on the main thread.
    if (!result.GetValue(headless)) CodeWarmup.Start();
    using var world = new World();
    // For a replay the setup options come from the file's header alone, so --data-dir and
    // --reset-progress do not reach the setup.
    var game = GameSetup.Build(world, replayFile != null ? GameReplay.OptionsFor(replayFile.Header) : new GameSetupOptions
    {
        Level = result.GetValue(level),
        ResetProgress = result.GetValue(resetProgress),
        DataFolder = DataFolder.Resolve(result.GetValue(dataDir)),
        Seed = runSeed,
        StartGrowth = result.GetValue(growth),
        Species = result.GetValue(species),
    });
    // Checked only now because the number of species is known from the built game: with 5
    // templates the highest accepted is 4.
    if (result.GetValue(species) is { } chosen && chosen >= game.treeTemplates.Length)
    {
        Console.Error.WriteLine($"--species must be 0 to {game.treeTemplates.Length - 1}.");
        return 2;
    }
    // An explicit --size wins over the saved window size, which wins over the default; the
    // replay's size below must come last to override them all.
    if (sizeText == null && game.playerSettings?.WindowSize is { } last) (width, height) = last;
    // A replay runs on the screen it was recorded on, so its window opens at that size.
    if (replayFile is { Frames: [var first, ..] }) (width, height) = (first.ScreenWidth, first.ScreenHeight);
    // Made before any frame runs. The 0 merely satisfies the type: a recorded run has a seed by
    // now, and --record with --replay was refused above.
    var replayHeader = recordPath != null ? GameReplay.HeaderFor(game, runSeed ?? 0, result.GetValue(growth)) : null;
    // A replay runs for the shorter of its length and --frames: 900 recorded frames with --frames
    // 300 play 300, and without it 900.
    var options = new DesktopOptions
    {
        Width = width,
        Height = height,
        Frames = replayFile != null ? Math.Min(replayFile.Frames.Count, result.GetValue(frames) ?? int.MaxValue) : result.GetValue(frames),
        ScreenshotPath = result.GetValue(screenshot),
        Seed = runSeed,
        DataDirectory = result.GetValue(dataDir),
        Headless = result.GetValue(headless),
    };
    if (options.Headless)
    {
        using var host = new HeadlessHost(world);
        host.SetScreenSize(width, height);
        if (result.GetValue(autoplay)) world.Input.Source = new AutoplayFinger();
        // Must follow the choice of source, since it wraps or replaces what is set, and precede
        // the test below, which finds a replay by the source's type.
        var headlessRecorder = Recording(world);
        if (world.Input.Source is ReplayInput playback) host.Play(playback, options.Frames ?? int.MaxValue);
        else host.Step(options.Frames ?? 600);
        return SaveRecording(headlessRecorder) ? 0 : 1;
    }
    // Set even for a replay, where Recording then swaps it for the recorded input.
    world.Input.Source = result.GetValue(autoplay) ? new AutoplayFinger() : new RaylibInputSource(world.Ui);
    var recorder = Recording(world);
    int code = new DesktopHost(world, options) { Overlay = new UiPainter(), Settings = game.playerSettings }.Run();
    // A failed save turns even a successful run into exit code 1.
    return SaveRecording(recorder) ? code : 1;

    // The replay's input, or a recorder around the run's own input when one is asked for.
    InputRecorder? Recording(World world)
    {
        if (replayFile != null) world.Input.Source = new ReplayInput(replayFile.Frames);
        // Null tells SaveRecording that there is nothing to write.
        if (recordPath == null || world.Input.Source == null) return null;
        var wrapped = new InputRecorder(world.Input.Source);
        world.Input.Source = wrapped;
        return wrapped;
    }

    // True also when no recording was made, so ordinary runs keep their exit code; false only
    // after a failed write.
    bool SaveRecording(InputRecorder? recorder)
    {
        if (recorder == null || recordPath == null || replayHeader == null) return true;
        try
        {
            new ReplayFile(replayHeader, recorder.Frames).Save(recordPath);
            Console.WriteLine($"replay of {recorder.Frames.Count} frames saved to {recordPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the replay {recordPath}: {e.Message}");
            return false;
        }
    }
});
return root.Parse(args).Invoke();

static bool TryParseSize(string text, out int width, out int height)
{
    // Out values must be set before the && chain can stop early. Callers must ignore them on
    // false: "50x960" is refused yet leaves width at 50.
    width = height = 0;
    var parts = text.Split('x', 'X');
    // Needs exactly two whole numbers of at least 64 around one x or X, so "540X960" passes while
    // "540x" and "540x960x2" fail.
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 64 && height >= 64;
}
