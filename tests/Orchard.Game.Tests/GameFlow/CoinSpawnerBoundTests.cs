/*
 * Builds a copy of a shipped level with a huge coin request, to show that LevelCreator caps the
 * amount and the build still ends.
 */
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.GameFlow;

public class CoinSpawnerBoundTests
{
    [Fact]
    public void A_definition_asking_for_100000_coins_still_finishes_its_build_with_the_coins_capped()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 4, Level = 2 });
        game.WaitForBuild();
        var gm = game.Manager;
        var shipped = gm.FindDefinition(2)!;
        var greedy = new LevelDefiner
        {
            name = "Greedy",
            trackTemplate = shipped.trackTemplate,
            endPlatform = shipped.endPlatform,
            xLimit = shipped.xLimit,
            spacingMin = shipped.spacingMin,
            spacingMax = shipped.spacingMax,
            startSpacingBuffer = shipped.startSpacingBuffer,
            coinAmount = 100_000,
            trackItems = shipped.trackItems,
        };
        gm.levelCreator!.CreateLevel(greedy);
        Assert.True(game.Host.RunUntil(() => !gm.levelCreator.IsBuilding, 60f), "The build did not finish in a minute of game time.");
        // The upper bound allows five above the cap because a line of coins is not cut short once
        // the amount is reached; the lower bound rules out a build that placed none.
        Assert.InRange(gm.levelCreator.CoinsSpawned, 1, LevelCreator.MaxCoinAmount + 5);
    }
}
