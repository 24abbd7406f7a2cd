using System.Numerics;
using Jitter2.Collision;
using Orchard.Engine.Scene;
using JitterWorld = Jitter2.World;

namespace Orchard.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one <see cref="World"/>, over Jitter2. Each fixed step: kinematic
/// bodies head for their transforms, static colliders follow theirs, Jitter2 steps, dynamic bodies
/// write their pose back, then trigger and contact callbacks run. Runs are reproducible: the same
/// inputs give the same poses (deterministic solver, callbacks in a fixed order).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly JitterWorld sim;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<BallSocketJoint> joints = [];
    private CollisionMatrix collisionMatrix = new();
    private int nextColliderId = 1;
    private bool disposed;
    // Room for twice the pairs the busiest end of a level holds (about 1,200 on the longest level):
    // Jitter2 grows a table once it is half full.
    private const int StartPairSlots = 4096;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        sim = new JitterWorld
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SolveMode = Jitter2.SolveMode.Deterministic,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            // The extra points only steady flat faces as they first settle; every touching pair paid
            // for them in every step, and resting things here lie still without them.
            EnableAuxiliaryContactPoints = false,
        };
        // Fewer passes than Jitter2's (6, 4): nothing here stacks higher than a few fruit in the
        // truck, and loose leaves and fruit on flat ground settle as well with these.
        sim.SolverIterations = (4, 2);
        var filter = new PairFilter(this);
        sim.BroadPhaseFilter = filter;
        // Pairs that can never touch stay out of the tree's pair set: every step visits each pair it
        // holds (two static bodies alone would be the road's thousands of neighbouring triangles).
        sim.DynamicTree.Filter = filter.MayPair;
        PairTable.Start(sim.DynamicTree, StartPairSlots);
        GiveRoom();
    }

    /// <summary>Acceleration of gravity in metres per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => sim.Gravity;
        set => sim.Gravity = value;
    }

    /// <summary>Which layers touch; every pair collides by default. Replace it with design data at start.</summary>
    public CollisionMatrix CollisionMatrix
    {
        get => collisionMatrix;
        set => collisionMatrix = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Let Jitter2 use its worker threads inside a step (default false: the game's scenes are too
    /// small for the threads to pay, and on a busy machine they cost more than they win). The solver
    /// stays in its deterministic mode, so results do not depend on this; callbacks always run on the caller's thread.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Simulated bodies: one per live <see cref="Rigidbody"/> plus one per live collider without one.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies in Jitter2's world, parked and prepared ones included.</summary>
    internal int JitterBodyCount => sim.RigidBodies.Count;

    /// <summary>The bodies in the order the step walks them (for traces of a run).</summary>
    internal IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Live colliders, triggers included.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Shapes the colliders hold in the broad phase (one per triangle of a mesh collider).</summary>
    internal int ShapeCount => shapeOwners.Count;

    /// <summary>Releases the Jitter2 world; the owning <see cref="World"/> calls this when it is disposed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sim.Dispose();
        bodies.Clear();
        parked.Clear();
        colliders.Clear();
        shapeOwners.Clear();
    }

    /// <summary>The nearest live rigid body on the collider's object or its ancestors.</summary>
    internal static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.Live && rb.Body != null) return rb;
        }
        return null;
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is Jitter2.Collision.Shapes.RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;

    /// <summary>Calls <paramref name="visit"/> with the two colliders of every shape pair the broad phase holds.</summary>
    internal void EnumeratePairs(Action<Collider?, Collider?> visit) =>
        sim.DynamicTree.EnumerateOverlaps((a, b) => visit(ColliderOf(a), ColliderOf(b)), false);

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }
}
