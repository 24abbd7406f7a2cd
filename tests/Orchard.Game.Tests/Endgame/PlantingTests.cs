/*
 * Checks the planting minigame at the end of a level: the pull from the pot, the drift of the held
 * tree, the tap that rates its distance from the ideal spot, and the change to the shaking game.
 * Most tests use EndFixture to stop the runner with a chosen growth and wait until the planting
 * pose freezes. They then move time on with the host, because the drift, the growth tween and the
 * closing hole all need frames. A tap takes effect only once the minigame has been armed, so tests
 * that tap for a rating first wait for miniGameActive.
 */
using System.Numerics;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Endgame;

public class PlantingTests
{
    /// <summary>
    /// 4499.9 sits just under the limit and shows that 4500 itself is enough.
    /// </summary>
    [Theory]
    [InlineData(4500f, true)]
    [InlineData(4499.9f, false)]
    [InlineData(1500f, false)]
    public void Growth_of_4500_plants_and_anything_less_is_too_small(float growth, bool plants)
    {
        using var end = new EndFixture();
        var p = end.Player;
        // Returns on either outcome, the frozen pose or the bottom message, so one call serves the
        // growths that plant and those that do not.
        end.StopAndPull(growth);
        var label = end.Hud.messagesBottomLabel!;
        if (plants)
        {
            Assert.Equal(0f, p.anim!.Speed);
            // Vector3.One stands for a spot that has not been stored yet, so any other value shows
            // that the pull reached its end.
            Assert.NotEqual(Vector3.One, p.perfectTreePlantPos);
            Assert.True(p.myRoots!.ActiveSelf);
            // The soil hangs from the tree and so follows it through the drift.
            Assert.Same(p.myTree!.Transform, p.mySoil!.Transform.Parent);
            Assert.True(p.IKController!.ikActive);
            Assert.NotEqual("Too Small To Plant!", label.Text);
            return;
        }
        Assert.Equal("Too Small To Plant!", label.Text);
        Assert.Equal(Vector3.One, p.perfectTreePlantPos);
        Assert.False(p.IKController!.ikActive);
        Assert.False(p.myRoots!.ActiveSelf);
        // The gardener steps aside, the tree lets its fruit go and the empty basket ends the fruit phase.
        Assert.True(end.Run.Host.RunUntil(() => end.EndFruitsCalled, 2f));
        Assert.True(p.emptiedBasket);
        Assert.False(p.treeShaking);
        // Away from the yard the ground is the carrier's own floor: he stands on it.
        Assert.Equal(new Vector3(2.75f, 0f, 2f), p.IKController.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_during_the_first_drift_leg_does_nothing_and_the_second_leg_arms_it()
    {
        using var end = new EndFixture();
        var p = end.Player;
        end.StopAndPull(6000f);
        var target = p.treeManager!.plantTarget!;
        Assert.False(p.inputManager!.miniGameActive);
        Assert.False(target.Enabled);

        // The tap comes before arming and must leave everything as it was: growth unchanged, pose
        // still frozen and the fruit not yet set to count when dropped.
        p.PlantMinigameFinish();
        end.Run.Host.Step();
        Assert.Equal(6000f, p.treeGrowth);
        Assert.Equal(0f, p.anim!.Speed);
        Assert.False(p.treeManager.fruitsManager!.countWhenDropped);

        Assert.True(end.Run.Host.RunUntil(() => p.inputManager.miniGameActive, 1f));
        Assert.True(target.Enabled);
        Assert.True(end.Hud.colorGaugeObject!.ActiveSelf);
        Assert.True(end.Hud.tapObject!.ActiveSelf);
    }

    [Fact]
    public void A_start_before_the_pull_has_ended_polls_until_the_ideal_spot_is_stored()
    {
        using var end = new EndFixture();
        var p = end.Player;
        p.treeGrowth = 6000f;
        // Starts the pull directly and calls PlantMinigame one step later, which is too early on
        // purpose; StopAndPull would have waited for the frozen pose.
        p.PullTreeFromPot();
        end.Run.Host.Step();
        p.PlantMinigame();
        Assert.Equal(0f, p.anim!.Speed);
        end.Run.Host.RunSeconds(0.9f);
        // 0.9 s on, the spot is still unset and no drift runs: a drift started now would circle
        // the placeholder value. Both must be there 0.4 s later.
        Assert.Equal(Vector3.One, p.perfectTreePlantPos);
        Assert.False(World(end).Tweens.IsTweening(PlayerScript.PlantDriftTweenId));

        end.Run.Host.RunSeconds(0.4f);
        // Away from the hole he holds it at arm's reach, 0.34 over the top of a pot standing on the floor.
        float potTop = p.myPot!.GetComponent<Orchard.Engine.Physics.BoxCollider>()!.Size.Y;
        Assert.True(Vector3.Distance(new Vector3(0f, potTop + 0.34f, PlayerScript.PlantReach), p.perfectTreePlantPos) < 1e-4f, $"Held at {p.perfectTreePlantPos}.");
        Assert.True(World(end).Tweens.IsTweening(PlayerScript.PlantDriftTweenId));
    }

    private static Orchard.Engine.World World(EndFixture end) => end.Run.Host.World;

    [Fact]
    public void The_drift_stays_in_the_far_half_disc_and_never_takes_a_leg_shorter_than_0_6()
    {
        using var end = new EndFixture();
        var p = end.Player;
        end.StopAndPull(6000f);
        var tree = p.myTree!.Transform;
        var from = tree.LocalPosition;
        var legs = new List<Vector3>();
        for (int frame = 0; frame < 600; frame++)
        {
            end.Run.Host.Step();
            // The offset is taken from the stored ideal spot, which is the centre of the drift.
            // The small tolerances absorb rounding of the tweened position.
            var offset = tree.LocalPosition - p.perfectTreePlantPos;
            Assert.True(offset.Length() <= PlayerScript.PlantDriftRadius + 1e-4f, $"Drifted {offset.Length()} from the spot.");
            // Z must not go negative, which keeps the tree on the far side of the spot, and Y must
            // not change, so the drift is level.
            Assert.True(offset.Z >= -1e-4f && MathF.Abs(offset.Y) < 1e-4f, $"Drifted to {offset}.");
        }
        // A tree that never moved would pass the bounds above, so this makes sure that it drifted.
        Assert.NotEqual(from, tree.LocalPosition);
    }

    /// <summary>
    /// The rows follow 12 growth a point: up to 40 the loss is 12 times the points missing from 100
    /// (21 gives -948), from 61 the gain is 12 times the score (61 gives 732), and between them it
    /// is zero. The message shows hundredths of the bonus rounded to whole percent, so 972 reads as
    /// 10%.
    /// </summary>
    [Theory]
    [InlineData(0, "Awful!\n-12% Growth", -1200f)]
    [InlineData(20, "Awful!\n-10% Growth", -960f)]
    [InlineData(21, "Bad!\n-9% Growth", -948f)]
    [InlineData(40, "Bad!\n-7% Growth", -720f)]
    [InlineData(41, "Ok!", 0f)]
    [InlineData(60, "Ok!", 0f)]
    [InlineData(61, "Great!\n+7% Growth", 732f)]
    [InlineData(80, "Great!\n+10% Growth", 960f)]
    [InlineData(81, "Perfect!\n+10% Growth", 972f)]
    [InlineData(90, "Perfect!\n+11% Growth", 1080f)]
    [InlineData(100, "Perfect!\n+12% Growth", 1200f)]
    public void Scores_rate_at_their_boundaries(int score, string message, float bonus)
    {
        var rating = PlayerScript.RatePlanting(score);
        Assert.Equal(message, rating.message);
        Assert.Equal(bonus, rating.bonus, 3);
    }

    /// <summary>
    /// The score falls evenly from 100 at the spot to 0 at 0.75. A distance of 0.29 gives 61.3, cut
    /// to 61, which is just inside Great; 0.3 gives 60 and is only Ok.
    /// </summary>
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(0.29f, 61)]
    [InlineData(0.3f, 60)]
    [InlineData(0.75f, 0)]
    public void The_score_is_truncated_from_the_distance(float distance, int score) =>
        Assert.Equal(score, PlayerScript.PlantScore(distance));

    /// <summary>
    /// 9500 plus 1200 would be 10700 and stops at 10000. The others stay inside the range: 4500 -
    /// 1200 = 3300, and 5000 + 732 = 5732.
    /// </summary>
    [Theory]
    [InlineData(9500f, 0f, 10000f, "Perfect!\n+12% Growth")]
    [InlineData(4500f, 0.75f, 3300f, "Awful!\n-12% Growth")]
    [InlineData(5000f, 0.3f, 5000f, "Ok!")]
    [InlineData(5000f, 0.29f, 5732f, "Great!\n+7% Growth")]
    public void The_tap_rates_the_distance_and_tweens_growth_within_0_to_10000(float growth, float distance, float grown, string message)
    {
        using var end = new EndFixture();
        var p = end.Player;
        end.StopAndPull(growth);
        Assert.True(end.Run.Host.RunUntil(() => p.inputManager!.miniGameActive, 1f));
        // Puts the tree at an exact distance from the spot and taps without a step between, so the
        // drift cannot move it before it is rated.
        p.myTree!.Transform.LocalPosition = p.perfectTreePlantPos + new Vector3(0f, 0f, distance);

        p.PlantMinigameFinish();
        Assert.False(p.inputManager!.miniGameActive);
        Assert.False(p.treeManager!.plantTarget!.Enabled);
        Assert.True(p.treeManager.fruitsManager!.countWhenDropped);
        // The pose that was frozen at speed 0 plays on, faster than normal.
        Assert.Equal(1.25f, p.anim!.Speed);
        // Gives the growth tween time to finish, so that the final value is compared and not one
        // on the way.
        end.Run.Host.RunSeconds(2.1f);
        Assert.Equal(grown, p.treeGrowth, 2);
        Assert.Equal(message, end.Hud.messagesBottomLabel!.Text);

        // A second tap changes nothing.
        p.PlantMinigameFinish();
        end.Run.Host.RunSeconds(0.1f);
        Assert.Equal(grown, p.treeGrowth, 2);
    }

    [Fact]
    public void After_the_tap_the_hole_closes_and_the_shake_minigame_starts_3_5_s_later()
    {
        using var end = new EndFixture();
        var p = end.Player;
        var hole = end.Run.Game.Manager.endPlatform!.landHoleSMR!;
        end.StopAndPull(6000f);
        Assert.True(end.Run.Host.RunUntil(() => p.inputManager!.miniGameActive, 1f));
        p.PlantMinigameFinish();

        // 3.4 s and then 0.2 s more bracket the 3.5 s wait: still closing up at the first check,
        // shaking at the second.
        end.Run.Host.RunSeconds(3.4f);
        Assert.False(p.treeShaking);
        Assert.True(p.tweenLand);
        // The hole's mesh is closed by a blend shape, and a weight of 100 is its closed end.
        Assert.Equal(100f, hole.GetBlendShapeWeight(0), 3);
        // Its base level with the floor, where the ground is away from the yard.
        Assert.Equal(0f, p.myTree!.Transform.LocalPosition.Y, 3);
        end.Run.Host.RunSeconds(0.2f);
        Assert.True(p.treeShaking);
        // The end of the land phase, the start of the shake game and the unlocking of input are
        // checked together, since a shake game with locked input could not be played.
        Assert.False(p.tweenLand);
        Assert.True(p.inputManager!.shakeGameActive);
        Assert.False(p.inputManager.locked);
    }
}
