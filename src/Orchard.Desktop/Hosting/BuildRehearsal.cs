using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Game;
using Orchard.Game.GameFlow;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Plays the level the window is about to build once, headless, on a background thread of its own
/// world, while the window opens: the menu's first frame, the build and the run then find their
/// code compiled, generic collections over the game's structs and the physics library's included,
/// which a sweep over the assemblies cannot find or reaches too late. The rehearsal's world shares
/// nothing with the game's (its own clock, random numbers, save store in memory, log kept quiet),
/// so the game plays exactly as without it. Once per process.
/// </summary>
internal static class BuildRehearsal
{
    // Long enough for the longest level from the menu to the next build; the finger plays it through.
    private const int MaxFrames = 60 * 240;

    private static int started;

    /// <summary>Starts rehearsing the level and species <paramref name="world"/>'s game will build; returns at once.</summary>
    public static void Start(World world)
    {
        if (world.Singleton<GameManager>() is not { } gm || Interlocked.Exchange(ref started, 1) != 0) return;
        var options = GameReplay.OptionsFor(GameReplay.HeaderFor(gm, seed: 1, startGrowth: null));
        new Thread(() => Rehearse(options)) { IsBackground = true, Name = "build rehearsal", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Plays the level of <paramref name="options"/> headless with the autoplay finger; true once it was played through to the next build.</summary>
    internal static bool Rehearse(GameSetupOptions options)
    {
        // A rehearsal that fails costs only the compiles it would have saved.
        try
        {
            using var quiet = Log.Capture();
            using var host = new HeadlessHost(new World());
            var manager = GameSetup.Build(host.World, options);
            host.World.Input.Source = new AutoplayFinger();
            bool running = false;
            int level = -1;
            for (int frame = 0; frame < MaxFrames; frame++)
            {
                host.Step();
                if (frame == 0) level = manager.currentLevel;
                running |= manager.gameStarted;
                if (running && manager.currentLevel != level) return true;
            }
        }
        catch (Exception) { }
        return false;
    }
}
