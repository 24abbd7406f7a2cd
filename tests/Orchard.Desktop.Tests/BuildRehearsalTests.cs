using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The rehearsal plays the coming level in a world of its own on another thread while the window
/// opens: it must play that level through, and the game beside it must play exactly as it does alone.
/// </summary>
public class BuildRehearsalTests
{
    private readonly record struct Sample(Vector3 runner, float growth, float coins, int fruit, int frame);

    private static readonly GameSetupOptions Game = new() { Seed = 3, Level = 2 };

    // The shipped game played by the autoplay finger, sampled every two seconds.
    private static List<Sample> Play(int frames)
    {
        using var host = new HeadlessHost(new World { Save = new MemorySaveStore() });
        var manager = GameSetup.Build(host.World, Game);
        host.World.Input.Source = new AutoplayFinger();
        var samples = new List<Sample>();
        for (int frame = 1; frame <= frames; frame++)
        {
            host.Step();
            if (frame % 120 != 0) continue;
            var runner = manager.playerScript;
            samples.Add(new Sample(runner?.Transform.Position ?? default, runner?.treeGrowth ?? 0f, manager.currentCoinsAmount, manager.currentFruitAmount, frame));
        }
        return samples;
    }

    [Fact]
    public void A_rehearsal_plays_its_level_through_and_the_game_beside_it_plays_as_it_does_alone()
    {
        var alone = Play(1200);
        bool played = false;
        var rehearsal = new Thread(() => played = BuildRehearsal.Rehearse(Game));
        rehearsal.Start();
        var beside = Play(1200);
        Assert.True(rehearsal.Join(TimeSpan.FromMinutes(2)), "the rehearsal did not end");
        Assert.True(played, "the rehearsal did not play its level through to the next build");
        Assert.Equal(alone, beside);
        // The samples differ: the runner ran and the tree grew.
        Assert.NotEqual(alone[0].runner, alone[^1].runner);
    }
}
