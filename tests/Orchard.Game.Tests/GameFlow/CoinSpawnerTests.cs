/*
 * Pins where the coin spawner puts its coins, by queuing the random draws it will consume and
 * comparing the exact spots. The local Build clears the tree templates, builds an item-free level
 * and returns the log, while Blocker adds an obstacle that makes the spawner refuse places. Draws
 * are consumed in order, so a change in the spawner's draw order breaks these tests even if its
 * rules stay the same. The last theory checks the totals on shipped levels instead.
 */
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tests.GameFlow;

/// <summary>
/// The coin spawner over the fixture's straight 100-unit track: with a margin of 5 coins lie
/// between 35 and 95 along it, within ±1.8 of the centre.
/// </summary>
public sealed class CoinSpawnerTests
{
    private const int BlockingLayer = 5;

    private static List<SceneObject> Coins(BuilderFixture f) =>
        [.. f.Manager.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Coins" && !o.IsDestroyed)
            .Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed)];

    /// <summary>
    /// Rounding to three decimals lets float positions be compared by plain equality.
    /// </summary>
    private static (float x, float z) Spot(SceneObject coin) => (MathF.Round(coin.Transform.Position.X, 3), MathF.Round(coin.Transform.Position.Z, 3));

    private static void Blocker(BuilderFixture f, Vector3 centre, Vector3 size)
    {
        var block = f.World.CreateObject("Blocker");
        block.Layer = BlockingLayer;
        block.Transform.Position = centre;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // The mask is a set of bits, so layer 5 becomes 1 << 5 = 32. This must be set before
        // Build, as the spawner runs during it.
        f.Creator.collisionMask = 1 << BlockingLayer;
        f.Creator.coinBufferRadius = 1f;
    }

    private static IReadOnlyList<string> Build(BuilderFixture f, int coinAmount)
    {
        var level = f.Level();
        level.coinAmount = coinAmount;
        // Without a sapling and items nothing else draws, so the queued draws reach the spawner.
        f.Manager.treeTemplates = [];
        using var log = Log.Capture();
        f.Build(level);
        return [.. log.Lines];
    }

    [Fact]
    public void No_coins_wanted_gives_an_empty_holder_and_the_log_line()
    {
        using var f = new BuilderFixture();
        var lines = Build(f, 0);
        Assert.Empty(Coins(f));
        Assert.Equal(0, f.Creator.CoinsSpawned);
        Assert.Contains("Spawned 0 coins", lines);
    }

    [Fact]
    public void A_line_is_not_cut_at_the_coin_amount_so_the_total_may_overshoot_by_five()
    {
        using var f = new BuilderFixture();
        // The floats give the first coin's distance and sideways place. The first int is the
        // number of followers, then each follower draws a shift: 0 adds 2, 1 subtracts 2, 2 keeps
        // the place, all held within ±1.8. So 0 becomes 1.8 after a 0, and -0.2 after the later 1.
        // Followers lie 3.5 apart.
        f.Random.QueueFloats(40f, 0f).QueueInts(5, 2, 0, 2, 1, 2);
        var lines = Build(f, 1);
        Assert.Equal([(0f, 40f), (0f, 43.5f), (1.8f, 47f), (1.8f, 50.5f), (-0.2f, 54f), (-0.2f, 57.5f)], Coins(f).Select(Spot));
        Assert.Contains("Spawned 6 coins", lines);
    }

    [Fact]
    public void A_line_reaching_the_end_stacks_its_followers_at_the_end_shifted_only_sideways()
    {
        using var f = new BuilderFixture();
        // The third coin would lie at 97 and is held at 95, as are all after it. Sideways shifts
        // go on: 0 - 2 is held at -1.8, then + 2 gives 0.2.
        f.Random.QueueFloats(90f, 0f).QueueInts(5, 1, 0, 2, 1, 1);
        Build(f, 1);
        Assert.Equal([(0f, 90f), (-1.8f, 93.5f), (0.2f, 95f), (0.2f, 95f), (-1.8f, 95f), (-1.8f, 95f)], Coins(f).Select(Spot));
    }

    [Fact]
    public void A_refused_follower_ends_its_line_and_is_the_next_line_first_coin()
    {
        using var f = new BuilderFixture();
        Blocker(f, new Vector3(0f, 0f, 43.5f), new Vector3(1f, 1f, 1f));
        // First line at 40: its follower at 43.5 is refused. Second line at 70 with three followers.
        f.Random.QueueFloats(40f, 0f, 70f, 0f).QueueInts(3, 2, 3, 2, 2, 2);
        Build(f, 2);
        var coins = Coins(f);
        Assert.Equal([(0f, 40f), (0f, 70f), (0f, 73.5f), (0f, 77f), (0f, 80.5f)], coins.Select(Spot));
        Assert.Equal(5, f.Creator.CoinsSpawned);
    }

    [Fact]
    public void A_thousand_refused_first_coins_end_the_loop_and_the_build_still_completes()
    {
        using var f = new BuilderFixture();
        // Spans 25 to 105 along the track and ±10 across, which covers the whole coin area, so no
        // first coin can be placed.
        Blocker(f, new Vector3(0f, 0f, 65f), new Vector3(20f, 10f, 80f));
        var lines = Build(f, 10);
        Assert.Empty(Coins(f));
        Assert.Contains("Spawned 0 coins", lines);
        Assert.Equal(1, f.Creator.BuildsCompleted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void Shipped_levels_reach_their_coin_amount_around_their_items(int level)
    {
        using var game = new GameFixture(new Orchard.Game.Templates.GameSetupOptions { Seed = 5, Level = level });
        game.WaitForBuild();
        // Levels count from 1 but the name list from 0, so level 8 reads entry 7.
        var definition = game.Manager.levelLoader!.Load(game.Manager.levelNames[level - 1])!;
        int spawned = game.Manager.levelCreator!.CoinsSpawned;
        Assert.InRange(spawned, definition.coinAmount, definition.coinAmount + 5);
        Assert.Contains($"Spawned {spawned} coins", game.LogLines);
    }
}
