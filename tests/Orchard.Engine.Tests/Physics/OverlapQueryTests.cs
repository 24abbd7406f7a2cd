/*
 * Checks that overlap queries find the colliders that are there at the moment of asking. Several
 * tests share the scene built by Row, four boxes with gaps between them, and compare the names
 * found with an expected list; the others build a scene of their own to move, resize or reparent a
 * collider, or to use a mesh. No step is run between a change and the query after it, so the
 * queries themselves must pick up new poses, sizes and enabled states. The list query and the
 * yes-or-no query are held to the same answer.
 */
using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class OverlapQueryTests
{
    /// <summary>
    /// All 32 bits set, so a collider passes the mask whatever its layer.
    /// </summary>
    private const int Everything = ~0;

    /// <summary>Four unit boxes in a row at x = 0, 2, 4, 6: default layer, layer 8, a layer-10 trigger, layer 10.</summary>
    private static PhysicsScene Row()
    {
        // Creation order matters twice: results are expected in this order, and a test below picks
        // the boxes by their index among the world's roots.
        var scene = new PhysicsScene();
        scene.Static<BoxCollider>("Plain", new Vector3(0f, 0f, 0f));
        scene.Static<BoxCollider>("Piece", new Vector3(2f, 0f, 0f)).Obj.Layer = 8;
        // The trigger flag is set before the collider joins its object, the layer only afterwards,
        // so a query must use the layer as it stands now.
        scene.Static<BoxCollider>("Zone", new Vector3(4f, 0f, 0f), c => c.IsTrigger = true).Obj.Layer = 10;
        scene.Static<BoxCollider>("Ground", new Vector3(6f, 0f, 0f)).Obj.Layer = 10;
        return scene;
    }

    /// <summary>
    /// Neighbouring boxes leave a gap one unit wide. From x = 1 the faces at 0.5 and 1.5 are both
    /// 0.5 away, so radius 0.6 touches two boxes and 0.4 none. From (1, 1, 0) the nearest edges are
    /// about 0.71 away, out of reach of 0.45. The two rows that differ just in the flag show that
    /// it drops the trigger and keeps the solid box on the same layer.
    /// </summary>
    public static TheoryData<Vector3, float, int, bool, string[]> SphereCases => new()
    {
        { new Vector3(3f, 0f, 0f), 10f, Everything, true, ["Plain", "Piece", "Zone", "Ground"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 8, true, ["Piece"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 10, true, ["Zone", "Ground"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 10, false, ["Ground"] },
        { new Vector3(1f, 0f, 0f), 0.6f, Everything, true, ["Plain", "Piece"] },
        { new Vector3(1f, 0f, 0f), 0.4f, Everything, true, [] },
        { new Vector3(1f, 1f, 0f), 0.45f, Everything, true, [] },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void Sphere_finds_colliders_by_mask_in_enable_order(Vector3 centre, float radius, int mask, bool triggers, string[] expected)
    {
        using var scene = Row();
        var found = scene.Physics.OverlapSphere(centre, radius, mask, triggers);
        Assert.Equal(expected, found.Select(c => c.Name));
        // The check must agree with the list for the same arguments, including the cases that find
        // nothing.
        Assert.Equal(expected.Length > 0, scene.Physics.CheckSphere(centre, radius, mask, triggers));
    }

    [Fact]
    public void Sphere_check_allocates_nothing()
    {
        using var scene = Row();
        // One call ahead of the measurement pays for whatever is set up on first use.
        scene.Physics.CheckSphere(new Vector3(3f, 0f, 0f), 10f, Everything);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool hit = false;
        // The centre runs from x = 0 to 9.9. Past x = 7.1 the last box, which ends at 6.5, is out
        // of reach, so misses are measured as well as hits.
        for (int i = 0; i < 100; i++) hit |= scene.Physics.CheckSphere(new Vector3(i * 0.1f, 0f, 0f), 0.6f, Everything);
        Assert.True(hit);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Queries bring only changed colliders up to date, so every way a collider can change between
    // two queries must still be seen: through a parent, after its pose was read, and by its values.
    [Fact]
    public void Changes_between_queries_are_seen_however_they_are_made()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Object("Holder", Vector3.Zero);
        var child = scene.Object("Child", Vector3.Zero, parent.Transform);
        var box = child.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        Assert.True(scene.Physics.CheckSphere(Vector3.Zero, 0.2f, Everything));

        // Only the parent is written to; the collider's object moves because it hangs below it.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(scene.Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.2f, Everything));
        Assert.False(scene.Physics.CheckSphere(Vector3.Zero, 0.2f, Everything));

        // Someone reads the child's pose before the next move; the move must still count.
        _ = child.Transform.Position;
        parent.Transform.Position = new Vector3(20f, 0f, 0f);
        _ = child.Transform.Position;
        Assert.Equal(["Child"], scene.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.2f, Everything).Select(c => c.Name));

        // Moved under another parent, keeping its place in the world, then that parent moves.
        var other = scene.Object("Other", new Vector3(20f, 0f, 0f));
        // Child and new parent are both at x = 20, so the child has no offset and must follow
        // exactly to x = 30.
        child.Transform.SetParent(other.Transform, keepWorldPose: true);
        other.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.True(scene.Physics.CheckSphere(new Vector3(30f, 0f, 0f), 0.2f, Everything));

        // New values with no move at all.
        box.Size = new Vector3(8f, 1f, 1f);
        // At width 8 the box reaches from 26 to 34 and holds the point 33.5; at its former width
        // of 1 it ended at 30.5.
        Assert.True(scene.Physics.CheckSphere(new Vector3(33.5f, 0f, 0f), 0.2f, Everything));
    }

    [Fact]
    public void Turned_box_reaches_what_an_upright_one_misses()
    {
        using var scene = Row();
        var half = new Vector3(1.3f, 0.05f, 0.05f);
        // Unturned, the box covers x = -0.3 to 2.3. A quarter turn about Z swaps its X and Y
        // extents, which leaves x = 0.95 to 1.05, inside the gap between 0.5 and 1.5.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Lying along X from x = 1 the box spans both neighbours; stood upright it touches neither.
        Assert.Equal(["Plain", "Piece"], scene.Physics.OverlapBox(new Vector3(1f, 0f, 0f), half, Quaternion.Identity, Everything).Select(c => c.Name));
        Assert.Empty(scene.Physics.OverlapBox(new Vector3(1f, 0f, 0f), half, turned, Everything));
    }

    [Fact]
    public void Disabled_colliders_and_moved_statics_are_seen_as_they_are_now()
    {
        using var scene = Row();
        var plain = scene.World.Roots[0];
        plain.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 0.2f, Everything));

        // Roots[1] is "Piece", a collider without a rigid body; its new place must count although
        // no step has run.
        scene.World.Roots[1].Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(["Piece"], scene.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.2f, Everything).Select(c => c.Name));
    }

    [Fact]
    public void Mesh_collider_is_reported_once_however_many_triangles_touch()
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor(size: 10f, cells: 20);
        // The cells are 0.5 wide, so a sphere of radius 2 touches dozens of triangles, all of one
        // collider.
        var found = scene.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << 10);
        Assert.Equal(["Floor"], found.Select(c => c.Name));
    }
}
