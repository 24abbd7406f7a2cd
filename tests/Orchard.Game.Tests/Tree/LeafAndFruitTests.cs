/*
 * Checks how leaves and fruit appear on the tree, fall from it and, for fruit, reach the basket
 * count. The scenarios build a VitalityFixture with small limits, hold growth still through
 * reachedEnd, and queue random integers where a given vertex is needed. The spawners also count a
 * placement that found no vertex, so currentLeaves and currentFruits can exceed vertIndices until
 * that entry expires after two seconds. A frame lasts 0.02 s, so 100 frames make two seconds.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class LeafAndFruitTests
{
    /// <summary>
    /// The power keeps a young tree sparse: at half growth with power 2, 0.5² × 60 gives 15 rather
    /// than 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 60, 0)]
    [InlineData(1f, 2, 60, 60)]
    [InlineData(0.5f, 2, 60, 15)]
    [InlineData(0.5f, 1, 5, 2)]   // 2.5 rounds to even
    [InlineData(0.7f, 1, 5, 4)]   // 3.5 rounds to even
    public void Spawn_target_is_rate_to_the_power_times_max(float rate, int power, int max, int target) =>
        Assert.Equal(target, LeavesManager.Target(rate, power, max));

    [Fact]
    public void Leaves_spawn_at_most_the_rate_per_frame_on_distinct_revealed_vertices()
    {
        using var f = new VitalityFixture();
        // At growth 6000 the target is 0.6 × 6 = 3.6, rounded to 4, so a limit of 2 per frame
        // cannot reach it in one frame. That makes the first count of 2 a test of the limit.
        f.BuildTree(leaves: lm => { lm.maxLeaves = 6; lm.easePower = 1; lm.maxLeavesSpawnRate = 2; lm.minLeavesGrowthRate = 1000; lm.growScale = Vector3.One; },
            fruits: fm => fm.maxFruits = 0);
        f.Player.reachedEnd = true; // growth stays where the test puts it
        f.SetGrowth(1000f);
        f.Player.treeGrowth = 1000f;
        f.Frames(3);
        // Growth equals minLeavesGrowthRate here, and spawning needs strictly more.
        Assert.Equal(0, f.Leaves.currentLeaves); // not above the minimum

        f.SetGrowth(6000f);
        f.Player.treeGrowth = 6000f;
        f.Frames();
        Assert.Equal(2, f.Leaves.currentLeaves);
        f.Frames(10);
        var leaves = f.AttachedLeaves();
        // This comes down to one attached leaf per recorded vertex. The bracketed difference is
        // the failed placements, which are counted but have neither a leaf nor a vertex.
        Assert.Equal(f.Leaves.currentLeaves, leaves.Count + (f.Leaves.currentLeaves - f.Leaves.vertIndices.Count));
        Assert.Equal(f.Leaves.vertIndices.Count, f.Leaves.vertIndices.Distinct().Count());
        // Growth 6000 reveals the tree up to 0.6, and the vertex at height 0 is not used, so 0.1
        // is the lowest possible value.
        Assert.All(leaves, l => Assert.InRange(l.myUVY, 0.1f, 0.6f));
        // The fixture's trunk is 3 units high in tree space, so a leaf at 0.4 belongs at local
        // height 1.2.
        Assert.All(leaves, l => Assert.Equal(f.Tree.Transform.TransformPoint(new Vector3(0, l.myUVY * 3f, 0)).Y, l.Transform.Position.Y, 3));
    }

    [Fact]
    public void A_failed_placement_counts_for_two_seconds_then_is_removed()
    {
        using var f = new VitalityFixture();
        // With a target of one, the failed entry alone fills it. No other leaf can spawn until
        // that entry is removed, which makes its lifetime visible in the count.
        f.BuildTree(leaves: lm => { lm.maxLeaves = 1; lm.easePower = 1; lm.maxLeavesSpawnRate = 1; }, fruits: fm => fm.maxFruits = 0);
        f.SetGrowth(6000f);
        f.Player.treeGrowth = 6000f;
        f.Player.reachedEnd = f.Tree.reachedEnd = true; // no decay either
        // Four tries, all on vertices above the growth rate.
        f.Random.QueueInts(9, 8, 7, 10);
        f.Leaves.SpawnLeaf();
        Assert.Equal(1, f.Leaves.currentLeaves);
        Assert.Empty(f.Leaves.vertIndices);
        Assert.Empty(f.AttachedLeaves());
        // 99 frames are 1.98 s, just short of the two seconds.
        f.Frames(99);
        Assert.Equal(1, f.Leaves.currentLeaves);
        // Queued before the entry expires, so that the replacement takes vertex 2, which lies at
        // 0.2 and is therefore revealed.
        f.Random.QueueInts(2);
        f.Frames(3);
        // Removed after 2 s; the next frame spawns a placed leaf in its stead.
        Assert.Single(f.AttachedLeaves());
        Assert.Equal([2], f.Leaves.vertIndices);
    }

    [Fact]
    public void Leaves_fall_when_the_tree_shrinks_and_falling_twice_does_nothing()
    {
        using var f = new VitalityFixture();
        f.BuildTree(fruits: fm => fm.maxFruits = 0);
        f.Player.reachedEnd = true;
        f.Player.treeGrowth = 8000f;
        f.Frames();
        f.Random.QueueInts(3);
        f.Leaves.SpawnLeaf();
        f.Random.QueueInts(7);
        f.Leaves.SpawnLeaf();
        Assert.Equal(2, f.AttachedLeaves().Count);
        // Shrinking from 0.8 to 0.5 leaves the leaf on vertex 3 (0.3) in place but hides vertex 7
        // (0.7), so only that leaf must fall and free its vertex.
        f.Player.treeGrowth = 5000f;
        f.Frames();
        var left = Assert.Single(f.AttachedLeaves());
        Assert.Equal(3, left.myVertIndex);
        Assert.Equal([3], f.Leaves.vertIndices);
        Assert.Equal(1, f.Leaves.currentLeaves);
        // A fallen leaf is no longer under the tree. It is found among the children of f.Gm by its
        // alive flag.
        var fallen = f.Gm.Transform.Children.Select(c => c.SceneObject.GetComponent<LeafScript>()).OfType<LeafScript>().Single(l => !l.alive);
        Assert.False(fallen.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(fallen.GetComponent<BoxCollider>()!.Enabled);
        // The count already dropped at the first fall, and a second call must not lower it again.
        fallen.FallOff();
        Assert.Equal(1, f.Leaves.currentLeaves);
    }

    [Fact]
    public void Fruits_check_once_a_second_and_wait_for_the_minimum_growth()
    {
        using var f = new VitalityFixture();
        // One fruit per check and a target of 4 at full growth, so the count shows how many checks
        // have run.
        f.BuildTree(fruits: fm => { fm.maxFruits = 4; fm.easePower = 1; fm.maxFruitsSpawnRate = 1; fm.minFruitsGrowthRate = 5000; });
        f.Player.reachedEnd = true;
        f.Player.treeGrowth = 5000f;
        f.Frames(100);
        // Growth exactly at minFruitsGrowthRate is not enough, even over two seconds of checks.
        Assert.Equal(0, f.Fruits.currentFruits);
        f.Player.treeGrowth = 10000f;
        f.Frames(100); // two seconds: two checks
        // The range leaves room for one more check, depending on where the one-second timer stood
        // when growth changed.
        Assert.InRange(f.Fruits.currentFruits, 2, 3);
        f.Frames(150);
        Assert.Equal(4, f.Fruits.currentFruits);
        Assert.Equal(f.Fruits.vertIndices.Count, f.Fruits.vertIndices.Distinct().Count());
    }

    [Fact]
    public void Spawn_max_fills_to_the_target_with_placeholders_that_are_never_paid_for()
    {
        using var f = new VitalityFixture();
        f.BuildTree(fruits: fm => { fm.maxFruits = 30; fm.easePower = 1; fm.minFruitsSproutRate = 1000; });
        // The regular checks must be off, or they would refill the places of expired placeholders
        // during the frames below.
        f.Fruits.StopFruitSpawning();
        f.Player.reachedEnd = true;
        f.Player.treeGrowth = 10000f;
        f.SetGrowth(10000f);
        f.Fruits.countWhenDropped = true;
        f.Fruits.SpawnMaxFruits();
        Assert.Equal(30, f.Fruits.currentFruits);
        // Each vertex holds one fruit, so 9 of the 30 are real and 21 are placeholders. Vertices 0
        // and 10, the two ends of the trunk, are not used.
        Assert.Equal(9, f.Fruits.vertIndices.Count); // nine vertices from uv.y 0.1 to 0.9
        Assert.DoesNotContain(0, f.Fruits.vertIndices);
        Assert.DoesNotContain(10, f.Fruits.vertIndices);
        // With countWhenDropped set, a removed placeholder treated like a dropped fruit would
        // raise the amount from 0 to 21.
        f.Frames(110); // placeholders removed after 2 s: no fruit to collect, so none counted
        Assert.Equal(0, f.Gm.currentFruitAmount);
        Assert.Equal(9, f.Fruits.currentFruits);
        // The real fruit still count as they drop.
        foreach (var fruit in f.Fruits.GetComponentsInChildren<FruitScript>()) fruit.FallOff();
        Assert.Equal(9, f.Gm.currentFruitAmount);
    }

    [Fact]
    public void A_ripe_fallen_fruit_flies_to_the_basket_and_is_counted_once()
    {
        using var f = new VitalityFixture();
        // A maximum of 0 keeps the spawner from adding fruit of its own, while direct SpawnFruit
        // calls still work.
        f.BuildTree(fruits: fm => fm.maxFruits = 0);
        f.Player.reachedEnd = true;
        f.Player.treeGrowth = 10000f;
        f.Frames();
        f.Random.QueueInts(4);
        f.Fruits.SpawnFruit();
        var fruit = Assert.Single(f.AttachedFruits());
        f.Frames(90); // grown in within 1.2 s
        Assert.True(fruit.isRipe);
        fruit.FallOff();
        Assert.True(fruit.sc!.Enabled);
        Assert.True(fruit.tr!.Emitting);
        // Falling off the track edge: at or below −1 the trip is scheduled.
        fruit.rb!.IsKinematic = true;
        fruit.Root.Position = new Vector3(0, -2, 0);
        // Kinematic, the fruit stays at −2 where the test put it, and 30 frames are enough for the
        // scheduled trip to start.
        f.Frames(30);
        Assert.True(fruit.goingToBasket);
        Assert.Contains(fruit.SceneObject, f.Player.fruitOnRoot);
        f.Frames(300);
        // Gone from view: switched off with its root, kept for the next fruit.
        Assert.False(fruit.SceneObject.ActiveInHierarchy);
        Assert.False(fruit.PoolRoot.SceneObject.ActiveInHierarchy);
        // The amount rises by one for the whole trip, and the fruit leaves fruitOnRoot when it is
        // done.
        Assert.Equal(1, f.Gm.currentFruitAmount);
        Assert.Empty(f.Player.fruitOnRoot);

        // The next sprout is that fruit again, on the tree as a new one would be: no body, no
        // collider, no trail, back under its root, and it ripens, falls and is counted afresh.
        f.Random.QueueInts(4);
        f.Fruits.SpawnFruit();
        var again = Assert.Single(f.AttachedFruits());
        Assert.Same(fruit, again);
        Assert.True(again.alive && again.SceneObject.ActiveInHierarchy);
        // State left from the first life would break the second: a fruit still marked ripe or
        // scheduled could leave for the basket before it has grown.
        Assert.False(again.isRipe || again.goingToBasket || again.scheduled);
        Assert.False(again.rb!.Enabled || again.sc!.Enabled || again.tr!.Emitting);
        Assert.Empty(again.tr.Points);
        Assert.Same(again.PoolRoot, again.Transform.Parent);
        f.Frames(90);
        Assert.True(again.isRipe);
        again.FallOff();
        again.rb.IsKinematic = true;
        again.Root.Position = new Vector3(0, -2, 0);
        // Covers in one run the 30 frames until departure and the 300 of the flight used above.
        f.Frames(330);
        Assert.False(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, f.Gm.currentFruitAmount);
    }

    [Fact]
    public void Unripe_and_dead_fruit_never_fly_to_the_basket()
    {
        using var f = new VitalityFixture();
        f.BuildTree(fruits: fm => fm.maxFruits = 0);
        f.Player.reachedEnd = true;
        f.Player.treeGrowth = 10000f;
        f.Frames();
        f.Random.QueueInts(4);
        f.Fruits.SpawnFruit();
        f.Random.QueueInts(5);
        f.Fruits.SpawnFruit();
        var fruits = f.AttachedFruits();
        // No frame has run since the spawn, so the fruit cannot be ripe. The direct GoToBasket
        // call must then be refused too.
        fruits[0].FallOff(); // forced drop before ripening
        fruits[0].GoToBasket();
        fruits[1].FallWithDeath(passThroughGround: false);
        fruits[1].rb!.IsKinematic = true;
        // Well below the −1 at which a ripe fruit would be scheduled, so only its death keeps this
        // one from leaving.
        fruits[1].Root.Position = new Vector3(0, -5, 0);
        f.Frames(200);
        // The unripe fruit ends switched off without being counted, while the dead one stays
        // active where it lies.
        Assert.False(fruits[0].SceneObject.ActiveInHierarchy);
        Assert.False(fruits[1].goingToBasket);
        Assert.True(fruits[1].SceneObject.ActiveInHierarchy);
        Assert.Empty(f.Player.fruitOnRoot);
        Assert.Equal(0, f.Gm.currentFruitAmount);
    }
}
