using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Physics;

/// <summary>
/// Runs a tiny throw-away scene once per process (boxes, spheres, a capsule and a convex hull
/// landing on triangles and a box, a trigger, a body switched from kinematic to dynamic, parked
/// and taken again), so the collision code is compiled before play. Otherwise the first leaves to
/// fall in a run stall that step by tens of milliseconds while the runtime compiles it. The scene
/// lives in its own world, so no game world sees it.
/// </summary>
public static class PhysicsWarmUp
{
    private static readonly Lock gate = new();
    private static bool done;
    // Set once the warm-up was started on a background thread: nothing else then waits for it.
    private static volatile bool aside;

    /// <summary>Warms the collision code up on the first call; later calls return once it is warm, or at
    /// once after <see cref="StartAside"/>.</summary>
    public static void Run()
    {
        if (!aside) Warm();
    }

    /// <summary>
    /// Starts the warm-up on a background thread of its own and returns at once, for a host that
    /// starts it before it builds its world: the build's own <see cref="Run"/> then goes on without
    /// waiting, and play compiles what it reaches before the warm-up does, as it would without one.
    /// </summary>
    public static void StartAside()
    {
        if (aside) return;
        aside = true;
        // Started without the caller's context: the warm-up shares no world or log capture with it.
        new Thread(WarmAside) { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal }.UnsafeStart();
    }

    // A fault of the warm-up on its own thread costs only the warm-up, never the game.
    private static void WarmAside()
    {
        try
        {
            Warm();
        }
        catch (Exception e)
        {
            Log.Warning($"The physics warm-up failed: {e.Message}");
        }
    }

    private static void Warm()
    {
        lock (gate)
        {
            if (done) return;
            done = true;
            using var world = new World();
            world.Physics.ReserveBodies(1);
            var ground = world.CreateObject("Ground");
            var mesh = new Mesh();
            mesh.SetVertices([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)]);
            mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
            ground.AddComponent<MeshCollider>().SharedMesh = mesh;
            var block = world.CreateObject("Block");
            block.Transform.Position = new Vector3(3f, 0.5f, 3f);
            block.AddComponent<BoxCollider>();
            var zone = world.CreateObject("Zone");
            zone.AddComponent<SphereCollider>().IsTrigger = true;
            var loosened = Drop<BoxCollider>(world, new Vector3(0f, 1f, 0f), kinematicFirst: true);
            Drop<SphereCollider>(world, new Vector3(1.5f, 1f, 0f), kinematicFirst: false);
            Drop<CapsuleCollider>(world, new Vector3(-1.5f, 1f, 0f), kinematicFirst: false);
            Drop<BoxCollider>(world, new Vector3(3f, 1.6f, 3f), kinematicFirst: false);
            var hull = Drop<MeshCollider>(world, new Vector3(0f, 1f, 1.5f), kinematicFirst: false);
            hull.SharedMesh = Primitives.Box(new Vector3(0.4f, 0.4f, 0.4f));
            hull.Convex = true;
            var loosenedBody = loosened.GetComponent<Rigidbody>()!;
            for (int i = 0; i < 30; i++)
            {
                if (i == 2) loosenedBody.IsKinematic = false;
                // Gone and back, as a leaf that lands and later falls again: its body is parked and taken.
                if (i == 20)
                {
                    loosened.Enabled = false;
                    loosenedBody.Enabled = false;
                }
                if (i == 22)
                {
                    loosenedBody.IsKinematic = true;
                    loosenedBody.Enabled = true;
                    loosened.Enabled = true;
                    loosenedBody.IsKinematic = false;
                }
                world.Tick(world.Time.FixedDeltaTime);
            }
            world.Physics.OverlapSphere(Vector3.Zero, 1f, ~0);
            world.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, ~0);
        }
    }

    private static T Drop<T>(World world, Vector3 at, bool kinematicFirst) where T : Collider, new()
    {
        var obj = world.CreateObject("Falling");
        obj.Transform.Position = at;
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematicFirst;
        return obj.AddComponent<T>();
    }
}
