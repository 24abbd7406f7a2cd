/*
 * Tests the autoplay at three depths. Two tests play the shipped level 2 from StartedLevel2: one
 * to the end of the level, the other comparing what AutoplaySight reports with volumes worked out
 * independently from the scene. The theories need no game and call the steering rules directly:
 * the wish for a resource, the choice of lane and the balance on a plank.
 */
using System.Numerics;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

public class AutoplayTests
{
    // The shipped level 2 with the autoplay finger, played until it has started the run.
    private static GameFixture StartedLevel2()
    {
        var game = new GameFixture(new GameSetupOptions { Seed = 5, Level = 2 });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        Assert.True(game.Host.RunUntil(() => game.Manager.gameStarted, 5f), "The autoplay did not start the run.");
        return game;
    }

    [Fact]
    public void On_level_2_the_autoplay_keeps_the_tree_growing_to_the_end_checkers()
    {
        using var game = StartedLevel2();
        var gm = game.Manager;
        var runner = gm.playerScript!;
        float startGrowth = runner.treeGrowth;
        // Death ends the wait too, so a failed run is reported at once by the next check and not
        // as a timeout.
        Assert.True(game.Host.RunUntil(() => runner.reachedEnd || runner.isDead, 90f), "The run neither ended nor failed.");
        Assert.False(runner.isDead, "The runner died on the way.");
        Assert.True(runner.reachedEnd);
        Assert.True(runner.treeGrowth > startGrowth, $"The tree did not grow: {runner.treeGrowth} from {startGrowth}.");
        Assert.True(runner.treeGrowth > 1.5f * startGrowth, $"The tree grew little: {runner.treeGrowth} from {startGrowth}.");

        // The end of the level: the planting tap comes with the drifting tree close to its spot, then the shake, then the next level.
        var input = runner.inputManager!;
        // The minigame has to be seen armed first; the wait for it to be over would otherwise pass
        // before it had begun.
        Assert.True(game.Host.RunUntil(() => input.miniGameActive, 30f), "The planting minigame did not arm.");
        Assert.True(game.Host.RunUntil(() => !input.miniGameActive, 10f), "The autoplay did not tap the planting.");
        float miss = Vector3.Distance(runner.myTree!.Transform.LocalPosition, runner.perfectTreePlantPos);
        Assert.True(miss <= AutoplayFinger.PlantTapDistance + 0.05f, $"The tap came {miss} from the spot.");
        Assert.True(game.Host.RunUntil(() => input.shakeGameActive, 10f), "The shake minigame did not start.");
        // Read only once the shake has started, so fruit gathered during the run cannot satisfy
        // the next wait.
        int fruitBefore = gm.currentFruitAmount;
        Assert.True(game.Host.RunUntil(() => gm.currentFruitAmount > fruitBefore, 10f), "The wiggle shook no fruit down.");
        Assert.True(game.Host.RunUntil(() => gm.currentLevel == 3, 60f), "The level did not end.");
        Audio.LevelSoundStory.AssertHeard(game);
    }

    [Fact]
    public void On_level_2_the_sight_sees_every_watched_volume_within_its_reach()
    {
        using var game = StartedLevel2();
        var gm = game.Manager;
        var runner = gm.playerScript!;
        var sight = new AutoplaySight();
        int seenInAll = 0;
        // Every half second of the run, the sight against all eight corners of every watched volume.
        for (int look = 0; look < 40 && !runner.reachedEnd; look++)
        {
            game.Host.Step(30);
            // Taken afresh at each look, because the runner moves and depth is measured along its
            // own forward axis.
            var view = runner.Transform.WorldToLocalMatrix;
            var expected = new List<(string, float)>();
            foreach (var volume in gm.SceneObject.GetComponentsInChildren<Orchard.Engine.Physics.Collider>())
            {
                // Left out are solid colliders, tags the sight does not watch and volumes that
                // belong to the player.
                if (!volume.IsTrigger || !AutoplaySight.WatchedTags.Contains(volume.SceneObject.Tag) || volume.GetComponentInParent<Orchard.Game.Player.PlayerScript>() != null) continue;
                // Boxes and spheres become a centre and half extents, a sphere by its enclosing
                // box. Other shapes get a negative extent as a mark, and the check below skips
                // them.
                var (centre, half) = volume switch
                {
                    Orchard.Engine.Physics.BoxCollider box => (box.Center, box.Size * 0.5f),
                    Orchard.Engine.Physics.SphereCollider sphere => (sphere.Center, new Vector3(sphere.Radius)),
                    _ => (Vector3.Zero, -Vector3.One),
                };
                if (half.X < 0f) continue;
                // Vectors are rows here, so the matrices apply from left to right: volume to
                // world, then world to runner.
                var toView = volume.Transform.LocalToWorldMatrix * view;
                // The three bits of c pick the signs of a corner: c = 5 gives (1, -1, 1). Z is
                // then the distance ahead of the runner.
                var depths = Enumerable.Range(0, 8).Select(c => Vector3.Transform(centre + half * new Vector3((c & 1) * 2 - 1, (c & 2) - 1, (c & 4) / 2 - 1), toView).Z).ToList();
                // A volume counts while its far end is less than 1 m behind the runner and its
                // near end lies before the horizon.
                if (depths.Max() > -1f && depths.Min() < sight.Horizon) expected.Add((volume.SceneObject.Tag, depths.Min()));
            }
            var seen = sight.Look(gm.SceneObject, runner, 0.5f).Select(i => (i.Tag, i.Near)).ToList();
            // Equal counts catch volumes the sight invents; the loop below catches those it misses
            // or places wrongly.
            Assert.Equal(expected.Count, seen.Count);
            foreach (var (tag, near) in expected) Assert.Contains(seen, i => i.Tag == tag && MathF.Abs(i.Near - near) < 1e-3f);
            seenInAll += seen.Count;
        }
        // With nothing on the track, every look above would pass with two empty lists.
        Assert.True(seenInAll > 0, "The sight never saw anything on the track.");
    }

    /// <summary>
    /// With a good range of 30 to 70 the wish changes sign between 62 and 66, so the finger turns
    /// away before the top is reached. Values are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]   // far below the good range
    [InlineData(30f, 1f)]   // at its bottom
    [InlineData(62f, 0.2f)] // just under the fill level, still wanted a little
    [InlineData(66f, -0.5f)]
    [InlineData(80f, -1f)]  // over the top
    public void The_wish_for_a_resource_falls_as_its_level_rises(float level, float wish) =>
        Assert.Equal(wish, AutoplaySteering.Wish(level, 30f, 70f), 2);

    /// <summary>
    /// Neutral start whose lateral place and wishes the rows below change; the lanes they expect
    /// stay within its -2.8 to 2.8.
    /// </summary>
    private static readonly AutoplaySteering.Situation Centre = new(0f, -2.8f, 2.8f, 10f, 0f, 0f);

    /// <summary>
    /// Each row gives the reason, the situation, the items seen (tag, left, right, near, far), the
    /// lowest and highest lane allowed, and whether the side is free.
    /// </summary>
    public static TheoryData<string, AutoplaySteering.Situation, SeenItem[], float, float, bool> Lanes => new()
    {
        // The last column: either side of the centre line will do, the range read as a distance from it.
        { "bugs ahead in the middle are passed beside them", Centre, [new("Bugs", -0.8f, 0.8f, 10f, 11.4f)], 1.6f, 2.8f, true },
        { "a sun zone on the left is joined when sun is wanted", Centre with { SunWish = 1f }, [new("Sun", -3.4f, -1f, 10f, 18f)], -2.8f, -1.3f, false },
        { "a sun zone underfoot is left when sun is too high", Centre with { Lateral = -2f, SunWish = -1f }, [new("Sun", -3.4f, -1f, -2f, 6f)], -0.15f, 2.8f, false },
        { "the plank's board is lined up however much water calls", Centre with { Lateral = 2f, WaterWish = 1f }, [new("PlankObstacle", 0f, 0f, 12f, 20f), new("Water", 1f, 3.4f, 4f, 12f)], -0.1f, 0.1f, false },
        { "the fence's split is avoided before it", Centre, [new("FenceBarrier", 0f, 0f, 8f, 20f)], 1.7f, 2.8f, true },
        { "a coin across the road is picked up", Centre, [new("Coin", 1.4f, 2.6f, 6f, 7.2f)], 1.1f, 2.8f, false },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void The_autoplay_chooses_its_lane_as_a_player_would(string why, AutoplaySteering.Situation now, SeenItem[] ahead, float min, float max, bool eitherSide)
    {
        float lane = AutoplaySteering.ChooseLane(now, ahead);
        // A lane of -2 reads as 2 and passes 1.6 to 2.8, as passing on the left is just as good.
        float measured = eitherSide ? MathF.Abs(lane) : lane;
        Assert.True(measured >= min && measured <= max, $"{why}: lane {lane}.");
    }

    [Theory]
    [InlineData(10f, 0f)]    // leaning positive: steer positive to pull back
    [InlineData(350f, 0f)]   // leaning negative
    [InlineData(0f, 0.5f)]   // upright: the plank pushes negative, so lean against it
    public void On_a_plank_the_steering_pulls_the_lean_back(float roll, float growthRate)
    {
        float angle = PlankBalance.SteeringAngle(roll, growthRate, 25f);
        // The push is 3 at rate 0 and 5.5 at rate 0.5.
        float push = 3f + 5f * growthRate;
        // Rolls run from 0 to 360, so 350 means -10. An upright roll of 0 falls to the negative
        // side below.
        float signed = roll > 180f ? roll - 360f : roll;
        float side = signed > 0f ? 1f : -1f;
        // Target roll minus roll, as the plank computes it: d × (side × push − angle / 2) with d ≥ 1.
        float change = side * push - angle / 2f;
        // Roll 10 needs 3 - angle / 2 below zero, so an angle over 6; roll 350 needs one under -6.
        // Upright, -5.5 - angle / 2 may not be negative, so the angle must be -11 or less.
        Assert.True(signed == 0f ? change >= 0f : MathF.Sign(change) == -MathF.Sign(signed), $"roll {roll}: angle {angle}, change {change}.");
    }
}
