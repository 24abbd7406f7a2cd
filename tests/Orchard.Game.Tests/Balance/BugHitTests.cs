using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Balance;

/// <summary>What a bug hit costs the shipped species: about what its four-second countdown suggests, and never the whole sapling.</summary>
public class BugHitTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_fresh_sapling_survives_one_infection_and_loses_a_fifth_or_so(int species)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 4, Level = 1, Species = species });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The run did not start.");
        var runner = gm.playerScript!;
        float before = runner.treeGrowth;
        runner.PickupBugs(game.World.CreateObject("Bugs"), 4f);
        game.Host.RunSeconds(4.2f);

        Assert.False(runner.isDead, "One bug hit killed the sapling.");
        float lost = before - runner.treeGrowth;
        // Zones met on the way may add a little growth after the infection ends; decay is not due yet.
        Assert.InRange(lost, 1000f, 2600f);
        Assert.True(runner.treeGrowth >= 0.01f * 10000f, $"Only {runner.treeGrowth} growth left.");
    }
}
