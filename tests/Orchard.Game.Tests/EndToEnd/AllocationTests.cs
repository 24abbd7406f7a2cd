using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

public class AllocationTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void Steady_autoplayed_running_allocates_nothing_in_most_frames(int level)
    {
        using var game = RunningGame(level);
        var gm = game.Manager;
        var perFrame = new List<long>();
        for (int frame = 0; frame < 20 * 60 && !gm.playerScript!.reachedEnd; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(perFrame.Count > 600, $"only {perFrame.Count} frames of running");
        perFrame.Sort();
        // The UI draw list, the UI triggers, waking new objects and the finger's look ahead once
        // took several kilobytes every frame, and the arms' IK, the finger's button check and the
        // growth label a few hundred bytes; what is left comes with leaves, fruit and contacts.
        long median = perFrame[perFrame.Count / 2];
        Assert.True(median == 0, $"median {median} B a frame; 90th percentile {perFrame[perFrame.Count * 9 / 10]} B");
    }

    /// <summary>
    /// A shipped level played by the autoplay finger, past its warm-up: the build, the menu and the
    /// run's first 3 seconds, in which first calls fill the runtime's and the engine's caches once
    /// (class tables, method lookups, pools).
    /// </summary>
    internal static GameFixture RunningGame(int level)
    {
        var game = new GameFixture(new GameSetupOptions { Seed = 5, Level = level });
        try
        {
            game.World.Input.Source = new AutoplayFinger();
            game.WaitForBuild();
            var gm = game.Manager;
            Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The autoplay did not start the run.");
            game.Host.RunSeconds(3f);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
