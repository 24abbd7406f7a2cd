/*
 * Builds small physics scenes in code and advances them by fixed steps, so that tests can look at
 * poses and callbacks afterwards. Object creates a placed scene object; Static and Body add a
 * collider to one, Body with a rigid body as well, and MeshFloor uses Static with a generated
 * grid. A Recorder put on an object collects its callbacks in the order they arrive. The scene
 * owns its world and disposes it, so tests hold the scene in a using declaration.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Physics;

/// <summary>A headless world with helpers to place bodies and colliders and to run fixed steps.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// In seconds: 50 steps make one second, so Run(400) covers eight.
    /// </summary>
    public const float Step = 0.02f;

    public World World { get; } = new();
    public PhysicsWorld Physics => World.Physics;

    /// <summary>Runs whole frames of exactly one fixed step each.</summary>
    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) World.Tick(Step);
    }

    /// <summary>
    /// The position is set after parenting and is in world space, so a child lands there wherever
    /// its parent stands.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// The setup runs before the collider is added, so size, trigger flag or a switched-off state
    /// are in place when it joins the object. Layers belong to the object and are set by the caller
    /// afterwards.
    /// </summary>
    public (SceneObject Obj, T Collider) Static<T>(string name, Vector3 position, Action<T>? setup = null) where T : Collider, new()
    {
        var obj = Object(name, position);
        var collider = new T();
        setup?.Invoke(collider);
        obj.AddComponent(collider);
        return (obj, collider);
    }

    /// <summary>
    /// The rigid body goes on first, with its kinematic flag set, so the collider finds it there
    /// when it is added.
    /// </summary>
    public (SceneObject Obj, Rigidbody Body, T Collider) Body<T>(string name, Vector3 position, bool kinematic = false, Action<T>? setup = null)
        where T : Collider, new()
    {
        var obj = Object(name, position);
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        var collider = new T();
        setup?.Invoke(collider);
        obj.AddComponent(collider);
        return (obj, rb, collider);
    }

    /// <summary>A static floor of triangles at height <paramref name="height"/>, tagged "Ground" on layer 10.</summary>
    public (SceneObject Obj, MeshCollider Collider) MeshFloor(float size = 20f, int cells = 10, float height = 0f)
    {
        var (obj, collider) = Static<MeshCollider>("Floor", new Vector3(0f, height, 0f), c => c.SharedMesh = Grid(size, cells));
        obj.Tag = "Ground";
        obj.Layer = 10;
        return (obj, collider);
    }

    /// <summary>
    /// Attach it before the steps of interest; callbacks from before that are not in the log.
    /// </summary>
    public static Recorder Record(SceneObject obj) => obj.AddComponent<Recorder>();

    /// <summary>A flat square of cells × cells quads in the XZ plane, centred on the origin, front faces up.</summary>
    public static Mesh Grid(float size, int cells)
    {
        var vertices = new List<Vector3>();
        // Row by row along Z, so the vertex at (x, z) has index z * (cells + 1) + x. Multiplying
        // before dividing puts the last one exactly on the far edge.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(-size / 2f + size * x / cells, 0f, -size / 2f + size * z / cells));
        var triangles = new List<int>();
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With 10 cells a row has 11 vertices, so the first quad has a = 0, b = 11, c = 1,
                // d = 12 and gives triangles 0, 11, 1 and 1, 11, 12. Both wind so that their
                // normal points to +Y; swapping two indices would turn a face down.
                int a = z * row + x, b = a + row, c = a + 1, d = b + 1;
                triangles.AddRange([a, b, c, c, b, d]);
            }
        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes every physics callback it receives as "enter:Name", "exit:Name" or "hit:Name".</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; } = [];
    public List<Collision> Hits { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit:" + other.Name);

    /// <summary>
    /// Solid contacts share the log with trigger events, so a test about overlaps alone has to
    /// filter out the "hit:" entries; the collision itself is kept for closer checks.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("hit:" + collision.SceneObject.Name);
        Hits.Add(collision);
    }
}
