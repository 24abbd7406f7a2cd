/*
 * Checks the inverse kinematics pass of the animator: hands that reach for a point or take a
 * rotation, and a head that turns to a look target. Each test builds the TestRig skeleton in a
 * headless host and puts an IKDriver beside the animator. The test fills the driver's properties
 * and then steps the host, because the goals reach the animator only when OnAnimatorIK runs inside
 * that step. The results are read from the world transforms of the bones and compared with
 * geometry worked out from the rig's lengths.
 */
using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Animation;

public class AnimatorIKTests
{
    /// <summary>
    /// Sum of the rest offsets in TestRig: 1 for the pelvis, 0.1 for the spine and 0.4 for the
    /// upper arm give y = 1.5, with x = -0.2. It has to change along with those offsets.
    /// </summary>
    private static readonly Vector3 LeftShoulder = new(-0.2f, 1.5f, 0f);

    /// <summary>
    /// A two-bone arm reaches distances from 0.05 (0.3 - 0.25) to 0.55 (0.3 + 0.25) from the
    /// shoulder, and the rows stay inside that. The first lies (0, -0.3, 0.3) away, which is about
    /// 0.424; the fourth, at about 0.158, needs a sharply folded elbow.
    /// </summary>
    public static TheoryData<float, float, float, float> ReachableTargets => new()
    {
        // x, y, z of the target, elbow bend of the animated pose in degrees
        { -0.2f, 1.2f, 0.3f, 0f },
        { -0.5f, 1.3f, 0.2f, 0f },
        { 0.1f, 1.5f, 0.4f, -40f },
        { -0.2f, 1.35f, 0.05f, -70f },
        { -0.3f, 1.9f, 0.1f, -20f },
    };

    /// <summary>
    /// Both elbows are held at the same bend, so the solver starts from a known pose. The driver
    /// must sit on the animator's own object, since it finds the animator with GetComponent. The
    /// caller has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, IKDriver Driver) Rig(float elbowBend = 0f)
    {
        var host = new HeadlessHost();
        var pose = new AnimationClip("Hold", 1f, loop: true)
            .AddEuler(HumanBones.LowerArmLeft, 0f, new Vector3(elbowBend, 0, 0))
            .AddEuler(HumanBones.LowerArmRight, 0f, new Vector3(elbowBend, 0, 0));
        var animator = TestRig.Build(host.World, ("Hold", pose));
        var driver = animator.SceneObject.AddComponent<IKDriver>();
        return (host, animator, driver);
    }

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void A_reachable_target_is_reached_within_a_centimetre(float x, float y, float z, float elbowBend)
    {
        var (host, animator, driver) = Rig(elbowBend);
        using var _ = host;
        var target = new Vector3(x, y, z);
        driver.Goal = (IKGoal.LeftHand, target, 1f);
        host.Step();

        var hand = TestRig.BoneOf(animator, HumanBones.HandLeft).Position;
        Assert.True(Vector3.Distance(hand, target) < 0.01f, $"hand at {hand}, target {target}");
        // The bones keep their lengths.
        var elbow = TestRig.BoneOf(animator, HumanBones.LowerArmLeft).Position;
        // The solver may only rotate bones, so shoulder to elbow must still be 0.3 and elbow to
        // hand 0.25. A solver that simply moved the hand onto the target would pass the distance
        // check above and fail here.
        Assert.Equal(TestRig.UpperArm, Vector3.Distance(LeftShoulder, elbow), 3);
        Assert.Equal(TestRig.LowerArm, Vector3.Distance(elbow, hand), 3);
    }

    [Fact]
    public void An_unreachable_target_gets_the_arm_stretched_straight_towards_it()
    {
        var (host, animator, driver) = Rig(elbowBend: -50f);
        using var _ = host;
        // The offset is about 2.29 long, far past the reach of 0.55.
        var target = LeftShoulder + new Vector3(-1f, -0.5f, 2f);
        driver.Goal = (IKGoal.LeftHand, target, 1f);
        host.Step();

        var towards = Vector3.Normalize(target - LeftShoulder);
        var elbow = TestRig.BoneOf(animator, HumanBones.LowerArmLeft).Position;
        var hand = TestRig.BoneOf(animator, HumanBones.HandLeft).Position;
        // On a straight arm the elbow lies 0.3 and the hand 0.55 along the line to the target.
        // Starting from a bend of -50 degrees shows that the elbow is really opened.
        AssertNear(LeftShoulder + towards * TestRig.UpperArm, elbow);
        AssertNear(LeftShoulder + towards * (TestRig.UpperArm + TestRig.LowerArm), hand);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_position_weight_blends_between_the_animated_hand_and_the_target(float weight)
    {
        var (host, animator, driver) = Rig(elbowBend: -30f);
        using var _ = host;
        // With no goal set, this step leaves the hand where the clip puts it. The clip holds one
        // constant pose, so that position is still the right starting point for the blend in the
        // second step.
        host.Step();
        var animated = TestRig.BoneOf(animator, HumanBones.HandLeft).Position;
        var target = new Vector3(-0.1f, 1.3f, 0.3f);
        driver.Goal = (IKGoal.LeftHand, target, weight);
        host.Step();
        // Weight 0 must give the animated position back and 0.5 the midpoint between it and the
        // target.
        AssertNear(Vector3.Lerp(animated, target, weight), TestRig.BoneOf(animator, HumanBones.HandLeft).Position);
    }

    [Fact]
    public void The_hand_takes_the_goal_rotation_and_the_other_hand_is_untouched()
    {
        var (host, animator, driver) = Rig();
        using var _ = host;
        var rotation = Euler.ToQuaternion(10.51f, 78.179f, -130.474f);
        driver.Rotation = (IKGoal.RightHand, rotation);
        host.Step();
        Assert.True(Rotations.Angle(rotation, TestRig.BoneOf(animator, HumanBones.HandRight).Rotation) < 0.1f);
        // The rig's bones rest unrotated and the elbow bend is 0 here, so an untouched left hand
        // has the identity rotation in world space too.
        Assert.Equal(Quaternion.Identity, TestRig.BoneOf(animator, HumanBones.HandLeft).Rotation);
        // A single entry of 0 shows that one step calls the hook once, for layer 0.
        Assert.Equal([0], driver.Layers);
    }

    /// <summary>
    /// The second and fourth rows go past the limits: a yaw of 100 stops at 70 and a pitch of 60
    /// stops at 40. The others lie within them and come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 45f, 0f)]
    [InlineData(100f, 0f, 70f, 0f)]
    [InlineData(-30f, 0f, -30f, 0f)]
    [InlineData(0f, 60f, 0f, 40f)]
    [InlineData(0f, -20f, 0f, -20f)]
    public void The_head_turns_towards_the_look_target_within_its_limits(float yaw, float pitch, float expectedYaw, float expectedPitch)
    {
        var (host, animator, driver) = Rig();
        using var _ = host;
        var head = TestRig.BoneOf(animator, HumanBones.Head);
        var direction = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(pitch, yaw, 0f));
        // The head rests at y = 1 + 0.1 + 0.5 = 1.6. Measuring the target from that point makes
        // the angle to it equal the given yaw and pitch, whatever the distance of 3.
        driver.Look = new Vector3(0, 1.6f, 0) + direction * 3f;
        host.Step();

        var forward = head.Forward;
        // Turns the forward vector back into angles. Yaw is 0 along +Z and grows towards +X; a
        // positive pitch tips the head down, hence the minus sign on Y.
        Assert.Equal(expectedYaw, MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg, 1);
        Assert.Equal(expectedPitch, MathF.Asin(-forward.Y) * Euler.Rad2Deg, 1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // Sets the goals from OnAnimatorIK, as the game's hand targeting does.
    private sealed class IKDriver : Component
    {
        /// <summary>
        /// Null means that this kind of goal is not sent to the animator at all, which differs from
        /// sending it with weight 0.
        /// </summary>
        public (IKGoal Goal, Vector3 Target, float Weight)? Goal { get; set; }
        public (IKGoal Goal, Quaternion Rotation)? Rotation { get; set; }
        public Vector3? Look { get; set; }
        public List<int> Layers { get; } = [];

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            // The pattern does not match a null tuple, so an unset goal skips the block.
            if (Goal is var (goal, target, weight))
            {
                animator.SetIKPosition(goal, target);
                animator.SetIKPositionWeight(goal, weight);
            }
            if (Rotation is var (hand, rotation))
            {
                animator.SetIKRotation(hand, rotation);
                // Full weight, so the test can expect the goal rotation itself and not a blend.
                animator.SetIKRotationWeight(hand, 1f);
            }
            if (Look is { } look)
            {
                animator.SetLookAtPosition(look);
                animator.SetLookAtWeight(1f);
            }
        }
    }
}
