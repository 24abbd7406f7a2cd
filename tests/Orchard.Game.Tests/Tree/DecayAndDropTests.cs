/*
 * Drives a tree through a fixture, frame by frame, to pin down when it starts and stops decaying
 * and when it loses its fruit. The decay tests begin with both levels bad and then change one
 * condition: a level, infection, fertilizer or reaching the end. The drop tests hang a known
 * number of ripe and unripe fruits, queue the random draws and check which fruits fall. Each
 * helper hands over a live fixture that the calling test must dispose.
 */
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class DecayAndDropTests
{
    /// <summary>
    /// At 95 both sun and water count as bad, and growth starts well above its minimum so that
    /// decay has something to take away.
    /// </summary>
    private static VitalityFixture BadLevels()
    {
        var f = new VitalityFixture();
        f.BuildTree(t => t.decayDelay = 1f);
        f.Player.minTreeGrowth = 100f;
        f.Player.treeGrowth = 5000f;
        f.Player.treeSunLevel = f.Player.treeWaterLevel = 95f;
        return f;
    }

    [Fact]
    public void Decay_timer_goes_pending_then_decaying_and_a_good_level_recovers()
    {
        using var f = BadLevels();
        f.Frames();
        Assert.True(f.Tree.startDecayTimer);
        Assert.False(f.Tree.decaying);
        // Together with the first frame this makes 50, still short of decay; two more tip it over.
        // The pair of checks brackets the one-second delay closely.
        f.Frames(49);
        Assert.False(f.Tree.decaying);
        f.Frames(2);
        Assert.True(f.Tree.decaying);
        Assert.False(f.Tree.healthyLeaves);
        Assert.True(f.Leaves.stopSpawning);
        float before = f.Player.treeGrowth;
        f.Frames();
        Assert.Equal(before - 9f, f.Player.treeGrowth, 3);
        Assert.True(f.Hud.treeDownArrows!.ActiveSelf);

        // Water stays at 95: one good level is enough to end decay and heal the leaves.
        f.Player.treeSunLevel = 50f;
        f.Frames();
        Assert.False(f.Tree.decaying);
        Assert.False(f.Tree.startDecayTimer);
        Assert.True(f.Tree.healthyLeaves);
        Assert.False(f.Leaves.stopSpawning);
    }

    [Fact]
    public void Infection_stops_decay_without_healing_and_the_timer_restarts_from_zero()
    {
        using var f = BadLevels();
        f.Frames(60);
        Assert.True(f.Tree.decaying);
        f.Tree.isInfected = true;
        f.Frames();
        Assert.False(f.Tree.decaying);
        Assert.False(f.Tree.healthyLeaves);
        // Each frame cancels the timer and the check arms it anew, so decay never starts.
        f.Frames(100);
        Assert.False(f.Tree.decaying);
        f.Tree.isInfected = false;
        // 49 frames are too few and 52 are enough, the full delay again, so no time is carried
        // over from before or during the infection.
        f.Frames(49);
        Assert.False(f.Tree.decaying);
        f.Frames(3);
        Assert.True(f.Tree.decaying);
    }

    [Fact]
    public void Fertilizer_clears_decay_even_with_both_levels_bad()
    {
        using var f = BadLevels();
        f.Frames(60);
        Assert.True(f.Tree.decaying);
        f.Tree.isFerilized = true;
        f.Frames(100);
        Assert.False(f.Tree.decaying);
        Assert.True(f.Tree.healthyLeaves);
        Assert.True(f.Hud.treeUpArrows!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_end_cancels_the_timer_and_a_pending_fruit_drop()
    {
        using var f = BadLevels();
        f.Frames();
        f.Tree.ScheduleFruitDrop(0.5f);
        f.Tree.reachedEnd = true;
        // Long enough for both the half-second drop and the one-second decay delay to have run
        // out, had they not been cancelled.
        f.Frames(100);
        Assert.False(f.Tree.startDecayTimer);
        Assert.False(f.Tree.decaying);
        Assert.False(f.Tree.emptiedBasket);
        Assert.True(f.Tree.healthyLeaves);
    }

    /// <summary>
    /// Automatic fruit is held off with maxFruits at 0, so the tree carries just those spawned
    /// here. The first fruits in the list, as many as the ripe argument says, are ripe and the rest
    /// are not.
    /// </summary>
    private static (VitalityFixture, List<FruitScript>) TreeWithFruits(int count, int ripe)
    {
        var f = new VitalityFixture();
        f.BuildTree(fruits: fm => fm.maxFruits = 0);
        f.SetGrowth(10000f);
        for (int i = 0; i < count; i++)
        {
            // SpawnFruit takes a random integer; queueing a different one for each fruit keeps the
            // result repeatable.
            f.Random.QueueInts(i + 1);
            f.Fruits.SpawnFruit();
        }
        var fruits = f.AttachedFruits();
        for (int i = 0; i < fruits.Count; i++) fruits[i].isRipe = i < ripe;
        return (f, fruits);
    }

    /// <summary>
    /// With three fruits or fewer, ripe ones fall whatever the draw. With more, a ripe fruit falls
    /// when its draw is below chance / 10 in whole numbers: at 90 a draw of 8 falls and 9 stays,
    /// while at 9 the limit is 0 and even a draw of 0 stays. Unripe fruit stays in either case.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 10, new[] { 9, 9, 9 }, new[] { true, true, true })]
    [InlineData(3, 2, 0, new[] { 0, 0, 0 }, new[] { true, true, false })]
    [InlineData(5, 5, 90, new[] { 8, 9, 0, 9, 3 }, new[] { true, false, true, false, true })]
    [InlineData(5, 4, 60, new[] { 5, 6, 0, 2, 1 }, new[] { true, false, true, true, false })]
    [InlineData(4, 4, 9, new[] { 0, 0, 0, 0 }, new[] { false, false, false, false })]
    public void Shake_drop_chance_table(int count, int ripe, int chance, int[] draws, bool[] falls)
    {
        var (f, fruits) = TreeWithFruits(count, ripe);
        using var _ = f;
        Assert.Equal(count, fruits.Count);
        f.Random.QueueInts(draws);
        f.Tree.ShakeFruitDrop(chance);
        // One draw is used for each fruit, unripe ones included, so the draws stay lined up with
        // the fruits.
        Assert.Equal(0, f.Random.PendingInts);
        Assert.Equal(falls, fruits.Select(x => !x.alive));
        Assert.Equal(count - falls.Count(b => b), f.Tree.GetFruitsOnTreeCount());
        Assert.Equal(count - falls.Count(b => b), f.Fruits.currentFruits);
    }

    [Fact]
    public void Shake_on_a_plank_drops_nothing_and_shaking_a_bare_tree_hands_over_once()
    {
        var (f, fruits) = TreeWithFruits(2, 2);
        using var _ = f;
        f.Player.plankWalking = true;
        f.Tree.ShakeFruitDrop(100);
        Assert.All(fruits, x => Assert.True(x.alive));

        f.Player.plankWalking = false;
        f.Player.treeShaking = true;
        f.Tree.ShakeFruitDrop(100);
        // The shake that takes the last fruit does not yet mark the basket as emptied; the next
        // one, finding the tree bare, does.
        Assert.False(f.Tree.emptiedBasket);
        Assert.Equal(0, f.Tree.GetFruitsOnTreeCount());
        f.Tree.ShakeFruitDrop(100);
        Assert.True(f.Tree.emptiedBasket);
    }

    [Fact]
    public void Forced_drop_takes_unripe_fruit_too_and_drop_all_kills_leaves_and_fruit()
    {
        var (f, fruits) = TreeWithFruits(3, 1);
        using (f)
        {
            f.Tree.DropAllFruitsForced();
            Assert.All(fruits, x => Assert.False(x.alive));
            // A forced drop marks the basket at once, with no second call as after a shake.
            Assert.True(f.Tree.emptiedBasket);
        }

        // One game manager at a time: the first fixture's world is gone before the second starts.
        var (g, more) = TreeWithFruits(2, 2);
        using var __ = g;
        g.Tree.DropAll(passThroughGround: true);
        Assert.All(more, x => Assert.True(x.scheduled && !x.alive && x.SceneObject.Layer == 13));
        Assert.Equal(2, g.Fruits.currentFruits); // dead fruit is not dropped from the count
        // The dropped fruit now hangs under the game manager, no longer under the tree.
        Assert.All(more, x => Assert.Equal(g.Gm.Transform, x.Root.Parent));
    }
}
