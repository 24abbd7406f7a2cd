/*
 * Checks what objects are told about contacts and triggers, and what the contacts do to the
 * bodies. PhysicsScene.Record attaches a recorder to an object before the steps run; its Log
 * collects entries such as hit:Floor, enter:Zone and exit:Zone, and its Hits keep the details of a
 * contact. Several tests compare the whole log, so an extra or repeated event fails them as surely
 * as a missing one.
 */
using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class ContactBehaviourTests
{
    [Fact]
    public void Sphere_dropped_on_a_mesh_floor_reports_one_contact_with_the_floor_tag_and_comes_to_rest()
    {
        using var scene = new PhysicsScene();
        var (floor, _) = scene.MeshFloor();
        var floorLog = PhysicsScene.Record(floor);
        var (ball, rb, _) = scene.Body<SphereCollider>("Ball", new Vector3(0.3f, 3f, 0.7f));
        var recorder = PhysicsScene.Record(ball);

        scene.Run(250);

        // The floor is made of many triangles, yet landing and settling on it must give a single
        // report for the pair of objects.
        var hit = Assert.Single(recorder.Hits);
        Assert.Equal("Ground", hit.Tag);
        Assert.Same(floor, hit.SceneObject);
        // The ball is told a normal that points up, away from the floor and towards the receiver.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        // The other side is told as well, and also just once.
        Assert.Equal(["hit:Ball"], floorLog.Log);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Sleeping);
    }

    // A box landing flat where four cells of a mesh floor meet starts arbiters with several triangles in
    // one step. Jitter2 starts them in the order of its pair table, which follows the tree's node numbers
    // and a hash seeded afresh in each process; a few far-off colliders made first shift the numbers.
    [Fact]
    public void A_landing_on_several_triangles_at_once_reports_the_same_contact_whatever_the_pair_order()
    {
        var reports = new HashSet<string>();
        for (int decoys = 0; decoys < 12; decoys++)
        {
            using var scene = new PhysicsScene();
            // The decoys must be made before the floor and the box to shift their numbers. At x =
            // 100 and beyond they touch nothing.
            for (int i = 0; i < decoys; i++) scene.Static<SphereCollider>("Far", new Vector3(100f + 3f * i, 0f, 100f));
            // Two cells across 4 units put a grid corner at the origin, so the 0.8 wide box covers
            // a part of all four cells.
            scene.MeshFloor(size: 4f, cells: 2);
            var (box, _, _) = scene.Body<BoxCollider>("Box", new Vector3(0f, 1f, 0f), setup: c => c.Size = new Vector3(0.8f, 0.2f, 0.8f));
            var recorder = PhysicsScene.Record(box);
            scene.Run(60);
            var hit = Assert.Single(recorder.Hits);
            reports.Add($"{hit.Point} {hit.Normal}");
        }
        // A set keeps equal texts once, so twelve runs with the same point and normal leave one
        // entry, and any difference adds another.
        Assert.Single(reports);
    }

    [Fact]
    public void Rolling_across_many_triangles_is_still_one_contact()
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor(size: 40f, cells: 40);
        var (ball, rb, _) = scene.Body<SphereCollider>("Ball", new Vector3(-10f, 0.5f, 0.5f));
        var recorder = PhysicsScene.Record(ball);
        // One step with the ball touching the floor comes before the push, so the rolling starts
        // from an existing contact.
        scene.Run(1);
        rb.Velocity = new Vector3(6f, 0f, 0f);

        // Cells are 1 unit wide and the ball must get from x = −10 past 0, so it crosses at least
        // ten of them without a new hit.
        scene.Run(150);

        Assert.True(ball.Transform.Position.X > 0f, "the ball crossed many cells");
        Assert.Equal(["hit:Floor"], recorder.Log);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_without_a_contact()
    {
        using var scene = new PhysicsScene();
        scene.Physics.CollisionMatrix = CollisionMatrix.FromJson("""{"ignore": [[13, 10]]}""", new Orchard.Engine.Content.DesignReader("physics.json"));
        scene.MeshFloor();
        var (leaf, _, _) = scene.Body<BoxCollider>("Leaf", new Vector3(0f, 1f, 0f), setup: c => c.Size = new Vector3(0.2f, 0.02f, 0.2f));
        // The layer changes after the body and its collider exist, so the shape already made must
        // follow it. The floor is on layer 10, the other half of the ignored pair.
        leaf.Layer = 13;
        var recorder = PhysicsScene.Record(leaf);

        scene.Run(50);

        Assert.Empty(recorder.Log);
        Assert.True(leaf.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Trigger_colliders_never_push_or_report_contacts()
    {
        using var scene = new PhysicsScene();
        scene.Static<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(4f, 1f, 4f); });
        var (ball, _, _) = scene.Body<SphereCollider>("Ball", new Vector3(0f, 2f, 0f));
        var recorder = PhysicsScene.Record(ball);

        scene.Run(60);

        // The full log has no hit entry, and the ball falls on through the zone, which spans y
        // from −0.5 to 0.5.
        Assert.Equal(["enter:Zone", "exit:Zone"], recorder.Log);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        using var scene = new PhysicsScene();
        scene.Static<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(20f, 1f, 20f));
        var (crate, _, _) = scene.Body<BoxCollider>("Crate", new Vector3(0f, 0.5f, 0f));
        var (pusher, _, _) = scene.Body<BoxCollider>("Pusher", new Vector3(-2f, 0.5f, 0f), kinematic: true);
        var recorder = PhysicsScene.Record(crate);
        // Counting from 1 to 50 makes the last position exactly −2 + 3 = 1, which the equality
        // below relies on. Each step moves 0.06, or 3 units per second.
        for (int i = 1; i <= 50; i++)
        {
            pusher.Transform.Position = new Vector3(-2f + 3f * i / 50f, 0.5f, 0f);
            scene.Run(1);
        }

        // Compared exactly: the contact with the crate must not shift the pusher's transform at
        // all.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), pusher.Transform.Position);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
        Assert.Contains("hit:Pusher", recorder.Log);
    }
}
