/*
 * Checks the object tree: component searches along it, world poses composed through it, and
 * activity passed down it. Tests build small trees in a world of their own and mostly read results
 * straight away, since reparenting and switching take effect without a tick. Add attaches a
 * Recorder named after its object, so search results and journal entries can be read as object
 * names. The random test compares cached world positions with those that Composed works out from
 * local values alone.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tests.Paths;

namespace Orchard.Engine.Tests.Scene;

public class HierarchyTests
{
    private readonly List<string> journal = [];

    /// <summary>
    /// An inactive object hides its whole subtree from the search. Only b is switched off, yet b1
    /// is missing too when inactive objects are left out.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "root", "a", "a1", "c" })]
    [InlineData(true, new[] { "root", "a", "a1", "b", "b1", "c" })]
    public void GetComponentsInChildren_walks_depth_first(bool includeInactive, string[] expected)
    {
        using var world = new World();
        var root = Add(world.CreateObject("root"));
        var a = Add(world.CreateObject("a", root.Transform));
        Add(world.CreateObject("a1", a.Transform));
        var b = Add(world.CreateObject("b", root.Transform));
        Add(world.CreateObject("b1", b.Transform));
        Add(world.CreateObject("c", root.Transform));
        b.SetActive(false);

        var found = root.GetComponentsInChildren<Recorder>(includeInactive).Select(r => r.Label);
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// An open base with two sealed classes lets the test search both by exact class and by a base
    /// that several components match.
    /// </summary>
    private class Part : Component;
    private sealed class Wheel : Part;
    private sealed class Axle : Part;

    [Fact]
    public void GetComponent_finds_the_first_live_one_of_a_sealed_class_or_of_a_base_class()
    {
        using var world = new World();
        var obj = world.CreateObject("cart");
        var axle = obj.AddComponent<Axle>();
        var gone = obj.AddComponent<Wheel>();
        var wheel = obj.AddComponent<Wheel>();
        // No tick follows, so a destroyed component must drop out of searches at once, before it
        // is removed at the end of a frame.
        world.Destroy(gone);
        Assert.Same(wheel, obj.GetComponent<Wheel>());
        Assert.Same(axle, obj.GetComponent<Part>());
        Assert.Same(axle, obj.GetComponent<Component>());
        Assert.Null(obj.GetComponent<Marker>());
        world.Destroy(axle);
        // The first Wheel and the Axle are both destroyed by now, so the search by base class has
        // to pass over two dead components to reach the live one.
        Assert.Same(wheel, obj.GetComponent<Part>());
        Assert.Null(obj.GetComponent<Axle>());
    }

    [Fact]
    public void GetComponentInParent_finds_the_nearest_ancestor()
    {
        using var world = new World();
        var root = Add(world.CreateObject("root"));
        var middle = Add(world.CreateObject("middle", root.Transform));
        var leaf = world.CreateObject("leaf", middle.Transform);
        // The leaf carries no Recorder itself and both ancestors do, so the answer must be the
        // nearer one, not the root.
        Assert.Equal("middle", leaf.GetComponentInParent<Recorder>()?.Label);
        Assert.Null(root.GetComponentInChildren<Marker>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child");
        var position = new Vector3(1, 2, 3);
        var rotation = Euler.ToQuaternion(0, 30, 0);
        child.Transform.SetPositionAndRotation(position, rotation);

        child.Transform.SetParent(parent.Transform, keepWorldPose);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.DoesNotContain(child, world.Roots);
        if (keepWorldPose)
        {
            VertexPathTests.AssertNear(position, child.Transform.Position, 1e-4f);
            Assert.True(Rotations.Angle(rotation, child.Transform.Rotation) < 0.01f);
            // World scale stays 1 under a parent scaled by 2, so the child's local scale must have
            // become 0.5.
            VertexPathTests.AssertNear(Vector3.One, child.Transform.LossyScale, 1e-5f);
        }
        else
        {
            VertexPathTests.AssertNear(position, child.Transform.LocalPosition, 1e-5f);
            // Local (1, 2, 3) doubled, then turned so that +X becomes −Z and +Z becomes +X.
            VertexPathTests.AssertNear(new Vector3(16, 4, -2), child.Transform.Position, 1e-4f);
            // The turns add up because both are about Y: 90 degrees from the parent and 30 of the
            // child's own.
            Assert.True(Rotations.Angle(Euler.ToQuaternion(0, 120, 0), child.Transform.Rotation) < 0.01f);
            VertexPathTests.AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale, 1e-5f);
        }

        child.Transform.SetParent(null, keepWorldPose: true);
        Assert.Contains(child, world.Roots);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // The child is placed before the parent moves, so its world pose has to follow. The turn
        // takes local +Z to +X, giving (1, 0, 0), and the parent's height of 5 is added to that.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.Position = new Vector3(0, 5, 0);
        VertexPathTests.AssertNear(new Vector3(1, 5, 0), child.Transform.Position, 1e-5f);
        VertexPathTests.AssertNear(Vector3.UnitX, child.Transform.Forward, 1e-5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_poses_follow_every_move_reparenting_and_removal_whichever_were_read_in_between(int seed)
    {
        // Random moves, turns, reparentings and removals over three levels; after each one a few poses
        // are read (so parts of the tree are up to date and parts are not) and checked against
        // the pose composed afresh from the local values.
        using var world = new World();
        // A fixed seed repeats the same moves, so a failing case can be run again.
        var random = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            var root = world.CreateObject($"root{i}").Transform;
            all.Add(root);
            for (int j = 0; j < 4; j++)
            {
                var child = world.CreateObject($"child{i}{j}", root).Transform;
                all.Add(child);
                // The tree starts with 3 roots, 12 children and 24 leaves: 39 transforms.
                for (int k = 0; k < 2; k++) all.Add(world.CreateObject($"leaf{i}{j}{k}", child).Transform);
            }
        }
        // Parts lie from −2 up to 2. The steps below turn that into angles within 180 degrees
        // either way and scales between 0.6 and 1.4, so no scale reaches zero and a kept world
        // pose can still be worked out.
        Vector3 Any() => new(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
        for (int step = 0; step < 600; step++)
        {
            var t = all[random.Next(all.Count)];
            switch (random.Next(5))
            {
                // Only childless objects are destroyed, and only while more than 20 remain. When
                // the guard fails, a 4 falls to the default case and reparents instead. The tick
                // of zero seconds carries out the removal, and the list drops the transform so
                // that no later step picks it.
                case 4 when t.ChildCount == 0 && all.Count > 20:
                    world.Destroy(t.SceneObject);
                    world.Tick(0f);
                    all.Remove(t);
                    break;
                case 0: t.LocalPosition = Any(); break;
                case 1: t.LocalRotation = Euler.ToQuaternion(Any() * 90f); break;
                case 2: t.LocalScale = Vector3.One + Any() * 0.2f; break;
                default:
                    var parent = all[random.Next(all.Count)];
                    bool loop = false;
                    // Walks from the new parent to its root looking for t, itself included,
                    // because SetParent throws on a loop. A step that would make one changes
                    // nothing, but poses are still read after it.
                    for (var p = parent; p != null; p = p.Parent) loop |= p == t;
                    if (!loop) t.SetParent(random.Next(2) == 0 ? parent : null, keepWorldPose: random.Next(2) == 0);
                    break;
            }
            for (int r = 0; r < 3; r++)
            {
                var read = all[random.Next(all.Count)];
                AssertPose(read);
            }
        }
        // Poses that the random reads missed are checked here.
        foreach (var t in all) AssertPose(t);
    }

    // Reparenting with the world pose kept can pile scales up, so the tolerance grows with the distance.
    private static void AssertPose(Transform t)
    {
        // Only positions are compared. A stale turn or scale shows in the positions of the
        // descendants, not in the object's own. At a distance of 9 the tolerance is 0.01.
        var expected = Composed(t);
        VertexPathTests.AssertNear(expected, t.Position, 1e-3f * (1f + expected.Length()));
    }

    // The world position from the local values up the parent chain, without the cached matrices.
    private static Vector3 Composed(Transform t)
    {
        var point = Vector3.Zero;
        // The first turn of the loop yields the object's own local position; each ancestor then
        // scales, rotates and moves the point, in that order.
        for (var at = t; at != null; at = at.Parent)
            point = Vector3.Transform(point * at.LocalScale, at.LocalRotation) + at.LocalPosition;
        return point;
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// The object's own active flag is never touched: it is disabled by its new parent's state
    /// alone and enabled again once it is a root, both without a tick.
    /// </summary>
    [Fact]
    public void Reparenting_under_an_inactive_object_deactivates()
    {
        using var world = new World();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = Add(world.CreateObject("obj"));
        obj.Transform.SetParent(hidden.Transform);
        Assert.Equal("obj.OnDisable", journal[^1]);
        obj.Transform.SetParent(null);
        Assert.Equal("obj.OnEnable", journal[^1]);
    }

    private SceneObject Add(SceneObject obj)
    {
        obj.AddComponent(new Recorder(journal, obj.Name));
        return obj;
    }

    /// <summary>
    /// Put on no object, so a search for it must return null.
    /// </summary>
    private sealed class Marker : Component;

    /// <summary>
    /// The recipe's pose is local to the parent: x is 4 for the root copy and 10 + 4 = 14 under the
    /// parent.
    /// </summary>
    [Fact]
    public void Instantiate_without_a_pose_keeps_the_templates_own_pose_under_the_parent()
    {
        using var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new Template("Camera", root =>
        {
            root.Transform.LocalPosition = new Vector3(4, 6.5f, -13);
            root.Transform.LocalRotation = Euler.ToQuaternion(17, -12.5f, 0);
        });

        var alone = world.Instantiate(template);
        var child = world.Instantiate(template, parent.Transform);

        Assert.Equal(new Vector3(4, 6.5f, -13), alone.Transform.Position);
        Assert.Equal(new Vector3(14, 6.5f, -13), child.Transform.Position);
        Assert.True(Rotations.Angle(alone.Transform.Rotation, Euler.ToQuaternion(17, -12.5f, 0)) < 0.01f);
    }
}
