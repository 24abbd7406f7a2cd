/*
 * Checks the gardener's rig and clips, and the barn door's animation, by playing them in a
 * headless host and measuring the result. Gardener builds a rig under a bare runner, a test plays
 * a state and lets time run, and HeightRange then measures the posed meshes in world space. Feet
 * are judged by the meshes that IsSole picks out, other poses by bones or by the whole body.
 * PlantingRelay records the animation events that reach the rig's root.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Animation;
using Orchard.Engine.Hosting;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.Templates;

public class GardenerRigTests
{
    /// <summary>
    /// The caller takes over the host and has to dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Root, Animator Animator) Gardener()
    {
        var host = new HeadlessHost();
        var runner = host.World.CreateObject("Runner");
        var (root, animator) = GardenerRig.Build(runner.Transform);
        return (host, root, animator);
    }

    // World-space vertical extent of every mesh under the given object.
    private static (float Low, float High) HeightRange(SceneObject obj, Func<SceneObject, bool>? only = null)
    {
        // The limits start inverted so that the first vertex replaces both. If no mesh passes the
        // filter, they come back as float.MaxValue and float.MinValue.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var filter in obj.GetComponentsInChildren<MeshFilter>())
        {
            if (only != null && !only(filter.SceneObject)) continue;
            // The matrix takes in every parent, so the pose of the bones above a mesh counts in
            // its height.
            var toWorld = filter.Transform.LocalToWorldMatrix;
            foreach (var v in filter.SharedMesh!.Vertices)
            {
                float y = Vector3.Transform(v, toWorld).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }

    private static bool IsSole(SceneObject o) => o.Name.EndsWith(".Sole.Mesh", StringComparison.Ordinal);

    [Fact]
    public void The_rig_has_every_state_and_every_bone()
    {
        var (host, root, animator) = Gardener();
        using var _ = host;
        string[] states = ["Run", "Idle", "Walk", "WalkPlank", "FallForward", "PlantTree", "Crouch", "Cheer", "Excited"];
        Assert.All(states, s => Assert.True(animator.HasState(s), s));
        Assert.Equal("Idle", animator.DefaultState);
        // Sorting both sides makes the order irrelevant, but a missing, extra or doubled bone
        // still fails.
        Assert.Equal(HumanBones.All.Order(), animator.BoundBones.Order());
        Assert.Same(animator, root.GetComponent<Animator>());
        Assert.Equal(GardenerRig.RootName, root.Name);
    }

    [Theory]
    [InlineData("PlantTree", false)]
    [InlineData("FallForward", false)]
    [InlineData("Run", true)]
    [InlineData("Idle", true)]
    [InlineData("Walk", true)]
    [InlineData("WalkPlank", true)]
    [InlineData("Crouch", true)]
    [InlineData("Cheer", true)]
    [InlineData("Excited", true)]
    public void One_shot_and_looping_states(string state, bool loops) =>
        Assert.Equal(loops, GardenerClips.Create(state).Loop);

    [Fact]
    public void PlantTree_raises_PullTreeFromPot_then_after_a_pause_PlantMinigame()
    {
        var clip = GardenerClips.Create("PlantTree");
        Assert.Equal(["PullTreeFromPot", "PlantMinigame"], clip.Events.Select(e => e.MethodName));
        // The two events need at least half a second between them, and the second has to come
        // before the clip's end in order to be raised at all.
        Assert.True(clip.Events[1].Time - clip.Events[0].Time >= 0.5f);
        Assert.True(clip.Events[1].Time < clip.Length);

        var (host, root, animator) = Gardener();
        using var _ = host;
        // The relay sits on the same object as the animator, where the clip's events are
        // delivered.
        var relay = root.AddComponent<PlantingRelay>();
        animator.Play("PlantTree");
        // Running half a second past the end shows that a clip played once does not raise its
        // events again.
        host.RunSeconds(clip.Length + 0.5f);
        Assert.Equal(["PullTreeFromPot", "PlantMinigame"], relay.Calls);
    }

    [Fact]
    public void The_gardener_stands_about_one_point_eight_tall_on_the_ground()
    {
        var (host, root, _) = Gardener();
        using var __ = host;
        host.Step();
        var (low, high) = HeightRange(root);
        // Feet may be 0.03 off the ground either way, which allows for the idle pose and the shape
        // of the soles.
        Assert.InRange(low, -0.03f, 0.03f);
        Assert.InRange(high, 1.75f, 1.92f);
    }

    [Theory]
    [InlineData("Idle", 0.6f)]
    [InlineData("Walk", 0.1f)]
    [InlineData("Walk", 0.6f)]
    [InlineData("Run", 0.05f)]
    [InlineData("WalkPlank", 0.3f)]
    [InlineData("PlantTree", 0.7f)]
    [InlineData("PlantTree", 1.6f)]
    [InlineData("PlantTree", 2.5f)]
    [InlineData("Crouch", 0.5f)]
    [InlineData("Cheer", 0.1f)]
    public void Grounded_poses_keep_a_boot_on_the_ground(string state, float at)
    {
        var (host, root, animator) = Gardener();
        using var _ = host;
        animator.Play(state);
        host.RunSeconds(at);
        // The lowest sole vertex of either boot decides, so one foot may be in the air as long as
        // the other is down.
        var (low, _) = HeightRange(root, IsSole);
        Assert.InRange(low, -0.08f, 0.08f);
    }

    public static TheoryData<string> States => [.. GardenerStates.All];

    [Theory]
    [MemberData(nameof(States))]
    public void No_state_sinks_through_the_ground(string state)
    {
        var (host, root, animator) = Gardener();
        using var _ = host;
        animator.Play(state);
        float length = animator.GetClip(state).Length;
        // Twelve samples, each a tenth of the clip apart, reach 1.2 times its length, so they also
        // cover the start of a second round or the pose held after the end.
        for (int i = 0; i < 12; i++)
        {
            host.RunSeconds(length / 10f);
            var (low, _) = HeightRange(root);
            Assert.True(low > -0.1f, $"{state} at {animator.StateTime:0.00} s reaches {low:0.00}");
        }
    }

    [Fact]
    public void FallForward_ends_lying_face_down()
    {
        var (host, root, animator) = Gardener();
        using var _ = host;
        animator.Play("FallForward");
        host.RunSeconds(2f);
        var spine = animator.GetBone(HumanBones.Spine)!;
        // Forward is a unit vector, so a Y below -0.8 means the chest is within about 37 degrees
        // of straight down. The next check keeps the spine within about 17 degrees of level.
        Assert.True(spine.Forward.Y < -0.8f, $"chest faces {spine.Forward}");
        Assert.True(MathF.Abs(spine.Up.Y) < 0.3f, $"spine points {spine.Up}");
        var (low, high) = HeightRange(root);
        Assert.InRange(low, -0.1f, 0.05f);
        Assert.True(high < 0.6f, $"highest point {high}");
    }

    [Fact]
    public void Cheering_raises_both_hands_above_the_head_and_excitement_jumps()
    {
        var (host, root, animator) = Gardener();
        using var _ = host;
        animator.Play("Cheer");
        host.RunSeconds(0.1f);
        float head = animator.GetBone(HumanBones.Head)!.Position.Y;
        Assert.True(animator.GetBone(HumanBones.HandLeft)!.Position.Y > head);
        Assert.True(animator.GetBone(HumanBones.HandRight)!.Position.Y > head);

        animator.Play("Excited");
        host.RunSeconds(0.25f);
        // Measured on the lowest sole, so both boots must be off the ground.
        Assert.True(HeightRange(root, IsSole).Low > 0.1f);
    }

    [Fact]
    public void The_barn_door_opens_on_its_trigger_and_stays_open()
    {
        using var host = new HeadlessHost();
        var door = host.World.CreateObject("BarnDoor");
        // The hinge has to carry this name, as the animation turns the child by that name and
        // leaves the door object itself alone.
        var hinge = host.World.CreateObject(BarnDoorAnimation.HingeName, door.Transform).Transform;
        var animator = BarnDoorAnimation.AddTo(door, openYaw: -105f);
        host.RunSeconds(1f);
        Assert.Equal("Closed", animator.CurrentState);
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);

        animator.SetTrigger("Open");
        // The extra second after the swing shows that the door stays open.
        host.RunSeconds(BarnDoorAnimation.SwingSeconds + 1f);
        Assert.Equal("Open", animator.CurrentState);
        var edge = Vector3.Transform(Vector3.UnitX, hinge.LocalRotation);
        // A turn about Y by a positive angle takes the X axis towards negative Z, hence the factor
        // -1. At -105 degrees the edge is about (-0.26, 0, 0.97), Atan2 gives 105, and the sign
        // change brings back -105.
        Assert.Equal(-105f, MathF.Atan2(edge.Z, edge.X) * 180f / MathF.PI * -1f, 1);
    }

    /// <summary>
    /// The animator calls these private methods by name, so they must be spelled like the clip's
    /// events. Calls keeps them in the order they arrive, repeats included.
    /// </summary>
    private sealed class PlantingRelay : Component
    {
        public List<string> Calls { get; } = [];
        private void PullTreeFromPot() => Calls.Add(nameof(PullTreeFromPot));
        private void PlantMinigame() => Calls.Add(nameof(PlantMinigame));
    }
}
