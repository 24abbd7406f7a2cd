using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

/// <summary>
/// A leaf or fruit hangs with its collider and rigid body switched off and is let go in play: the
/// body switched on takes a parked one, the collider builds its shape for the first time. A shake
/// lets dozens go in one frame, so none of that may allocate.
/// </summary>
public class LettingGoAllocationTests
{
    [Theory]
    [InlineData(typeof(BoxCollider))]
    [InlineData(typeof(SphereCollider))]
    [InlineData(typeof(CapsuleCollider))]
    public void Letting_go_a_body_whose_collider_never_built_allocates_nothing(Type kind)
    {
        PhysicsWarmUp.Run();
        using var scene = new PhysicsScene();
        const int count = 40;
        scene.Physics.ReserveBodies(count + 8);
        scene.Static<BoxCollider>("Yard", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(60f, 1f, 60f));
        var hanging = new List<(Rigidbody Body, Collider Collider)>();
        for (int i = 0; i < count + 1; i++)
        {
            var obj = scene.Object("Leaf", new Vector3(i - count / 2f, 4f, 0f));
            var collider = (Collider)Activator.CreateInstance(kind)!;
            collider.Enabled = false;
            obj.AddComponent(collider);
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Enabled = false;
            hanging.Add((body, collider));
        }
        // Parked bodies are taken once asleep.
        scene.Run(200);
        // The first one pays what a process pays once (the runtime's first calls).
        LetGo(hanging[0]);
        var bytes = new List<long>();
        foreach (var leaf in hanging.Skip(1))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            LetGo(leaf);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // One of Jitter2's tables of live bodies may reach a new high on the way; nothing else allocates.
        Assert.True(bytes.Count(b => b > 0) <= 1, $"letting go allocated {string.Join(", ", bytes)} B");
        scene.Run(30);
        Assert.All(hanging, leaf => Assert.True(leaf.Body.Transform.Position.Y < 4f, "a body let go did not fall"));
    }

    private static void LetGo((Rigidbody Body, Collider Collider) leaf)
    {
        leaf.Body.Enabled = true;
        leaf.Collider.Enabled = true;
        leaf.Body.IsKinematic = false;
    }

    // A collider with no rigid body switched on in play (the mound over a planting hole, on the
    // ground's layer) would build a static body with the ground's room in that frame.
    [Fact]
    public void A_static_collider_prepared_ahead_is_switched_on_without_building_a_body_and_one_never_used_gives_it_back()
    {
        PhysicsWarmUp.Run();
        using var scene = new PhysicsScene();
        scene.Physics.SetGroundRoom([10], 256);
        scene.Static<BoxCollider>("Yard", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(60f, 1f, 60f));
        var (mound, hole) = scene.Static<SphereCollider>("Mound", new Vector3(0f, -1f, 0f), c => c.Enabled = false);
        mound.Layer = 10;
        var (_, unused) = scene.Static<SphereCollider>("Unused", new Vector3(5f, -1f, 0f), c => c.Enabled = false);
        hole.PrepareBody();
        unused.PrepareBody();
        scene.Run(5);
        long built = scene.Physics.Profile.BodiesBuilt;
        int jitterBodies = JitterBodies(scene);

        long before = GC.GetAllocatedBytesForCurrentThread();
        hole.Enabled = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The collider's own record of its body remains (a small object); no Jitter2 body, no room.
        Assert.True(bytes <= 256, $"switching the prepared collider on allocated {bytes} B");
        Assert.Equal(built, scene.Physics.Profile.BodiesBuilt);

        // A ball dropped on the mound rests on it: the prepared body is the one that collides.
        var ball = scene.Object("Ball", new Vector3(0f, 3f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        scene.Run(120);
        Assert.InRange(ball.Transform.Position.Y, -0.1f, 0.5f);

        scene.World.Destroy(unused.SceneObject);
        scene.Run(1);
        Assert.Equal(jitterBodies, JitterBodies(scene));
    }

    private static int JitterBodies(PhysicsScene scene) => scene.Physics.JitterBodyCount;
}
