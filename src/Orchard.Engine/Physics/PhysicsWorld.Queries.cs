using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly HashSet<Collider> seen = [];

    /// <summary>
    /// Whether any live collider on the layers of <paramref name="layerMask"/> overlaps the sphere;
    /// the same test as <see cref="OverlapSphere"/> without building the list, and allocation-free.
    /// </summary>
    public bool CheckSphere(Vector3 centre, float radius, int layerMask, bool includeTriggers = true)
    {
        if (radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius cannot be negative.");
        if (disposed) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        Candidates(centre - extent, centre + extent);
        foreach (var proxy in candidates)
        {
            if (Eligible(proxy, layerMask, includeTriggers) is not { } shape) continue;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, shape.RigidBody.Orientation, (JVector)centre, shape.RigidBody.Position))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Live colliders on the layers of <paramref name="layerMask"/> (bit n = layer n) that overlap the
    /// sphere, in the order they were first enabled. Static colliders are taken at their transforms'
    /// current poses, bodies at their poses after the last step.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask, bool includeTriggers = true)
    {
        if (radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius cannot be negative.");
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(centre - extent, centre + extent, layerMask, includeTriggers,
            shape => NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, shape.RigidBody.Orientation, (JVector)centre, shape.RigidBody.Position));
    }

    /// <summary>Like <see cref="OverlapSphere"/> for a box of half sizes <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public List<Collider> OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, int layerMask, bool includeTriggers = true)
    {
        var half = Vector3.Abs(halfExtents);
        var box = SupportPrimitives.CreateBox(half);
        JQuaternion orientation = Quaternion.Normalize(rotation);
        // The axis-aligned box around the turned box, for the candidate search.
        var matrix = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var reach = new Vector3(
            MathF.Abs(matrix.M11) * half.X + MathF.Abs(matrix.M21) * half.Y + MathF.Abs(matrix.M31) * half.Z,
            MathF.Abs(matrix.M12) * half.X + MathF.Abs(matrix.M22) * half.Y + MathF.Abs(matrix.M32) * half.Z,
            MathF.Abs(matrix.M13) * half.X + MathF.Abs(matrix.M23) * half.Y + MathF.Abs(matrix.M33) * half.Z);
        return Overlap(centre - reach, centre + reach, layerMask, includeTriggers,
            shape => NarrowPhase.Overlap(box, shape, orientation, shape.RigidBody.Orientation, (JVector)centre, shape.RigidBody.Position));
    }

    private List<Collider> Overlap(Vector3 min, Vector3 max, int layerMask, bool includeTriggers, Func<RigidBodyShape, bool> touches)
    {
        var result = new List<Collider>();
        if (disposed) return result;
        Candidates(min, max);
        seen.Clear();
        foreach (var proxy in candidates)
        {
            if (Eligible(proxy, layerMask, includeTriggers) is not { } shape) continue;
            var collider = shapeOwners[shape.ShapeId];
            if (seen.Contains(collider)) continue;
            if (touches(shape))
            {
                seen.Add(collider);
                result.Add(collider);
            }
        }
        seen.Clear();
        result.Sort((a, b) => a.Id.CompareTo(b.Id));
        return result;
    }

    // Brings moved colliders up to date, then gathers the shapes whose boxes meet the query's box.
    private void Candidates(Vector3 min, Vector3 max)
    {
        SyncColliders();
        SyncStatics();
        candidates.Clear();
        sim.DynamicTree.Query(candidates, new JBoundingBox(min, max));
    }

    private RigidBodyShape? Eligible(IDynamicTreeProxy proxy, int layerMask, bool includeTriggers)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return null;
        if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) return null;
        if (collider.IsTrigger && !includeTriggers) return null;
        return shape;
    }
}
