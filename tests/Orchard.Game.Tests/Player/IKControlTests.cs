/*
 * Checks that IKControl keeps the runner's hands on the pot while ikActive is set and lets them go
 * when it is cleared. Each test builds a RunFixture, takes the controller from the player and
 * steps the host, since weights and bone positions change only as frames run. The switch is
 * cleared once by the test itself and once through the runner's death.
 */
using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public sealed class IKControlTests
{
    /// <summary>
    /// Looks the bone up by name below the controller's object and throws with that name if it is
    /// missing, so a changed skeleton fails clearly and not as a null reference.
    /// </summary>
    private static Transform Hand(IKControl ik, string bone) =>
        (ik.SceneObject.FindChild(bone) ?? throw new InvalidOperationException($"No bone {bone}.")).Transform;

    [Fact]
    public void The_runner_wires_the_targeting_on_the_animator_with_both_hands_on_the_pot_and_a_look_target()
    {
        using var run = new RunFixture();
        var ik = run.Player.IKController;
        Assert.NotNull(ik);
        Assert.True(ik.ikActive);
        Assert.Same(run.Player.anim, ik.animator);
        // The targets must be children of the pot, so that they move with it and the hands follow.
        Assert.Same(run.Player.myPot!.Transform, ik.rightHandObj!.Parent);
        Assert.Same(run.Player.myPot.Transform, ik.leftHandObj!.Parent);
        Assert.NotNull(ik.lookObj);
    }

    [Fact]
    public void While_running_the_hands_hold_the_pot_within_a_few_centimetres_of_their_targets()
    {
        using var run = new RunFixture();
        run.Start();
        var ik = run.Player.IKController!;
        // Checked on each of 40 frames, because the clip moves the arms and a single frame could
        // match by chance.
        for (int frame = 0; frame < 40; frame++)
        {
            run.Host.Step();
            Assert.True(Vector3.Distance(Hand(ik, HumanBones.HandRight).Position, ik.rightHandObj!.Position) < 0.03f, $"right hand, frame {frame}");
            Assert.True(Vector3.Distance(Hand(ik, HumanBones.HandLeft).Position, ik.leftHandObj!.Position) < 0.03f, $"left hand, frame {frame}");
        }
        Assert.Equal(1f, ik.animator!.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(1f, ik.animator.GetIKRotationWeight(IKGoal.LeftHand));
    }

    [Fact]
    public void Switched_off_the_weights_are_zero_and_the_hands_follow_the_animation()
    {
        using var run = new RunFixture();
        run.Start();
        var ik = run.Player.IKController!;
        // One frame with targeting on comes first, so the zeros below show weights being taken
        // back and not weights that were never set.
        run.Host.Step();
        ik.ikActive = false;
        run.Host.Step();
        var animator = ik.animator!;
        foreach (var goal in new[] { IKGoal.RightHand, IKGoal.LeftHand })
        {
            Assert.Equal(0f, animator.GetIKPositionWeight(goal));
            Assert.Equal(0f, animator.GetIKRotationWeight(goal));
        }
        // The carrying pose of the clip leaves the hands well short of the pot's sides.
        Assert.True(Vector3.Distance(Hand(ik, HumanBones.HandRight).Position, ik.rightHandObj!.Position) > 0.05f);
    }

    [Theory]
    [InlineData("trip")]
    [InlineData("growth gone")]
    public void A_fall_lets_go_of_the_pot_and_the_hands_follow_the_animation(string cause)
    {
        using var run = new RunFixture();
        run.Start();
        run.Host.Step(5);
        // Trip is called directly, while zero growth is only a value that the runner has to notice
        // in its own update. Both must end in the same release.
        if (cause == "trip") run.Player.Trip();
        else run.Player.treeGrowth = 0f;
        // The death by growth happens during these frames, so neither the flag nor the weight can
        // be checked before them.
        run.Host.Step(2);
        Assert.True(run.Player.isDead);
        Assert.False(run.Player.IKController!.ikActive);
        Assert.Equal(0f, run.Player.IKController.animator!.GetIKPositionWeight(IKGoal.RightHand));
    }
}
