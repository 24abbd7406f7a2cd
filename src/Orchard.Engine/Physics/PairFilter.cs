using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

/// <summary>
/// Jitter2's broad-phase filter: drops pairs whose layers do not collide, pairs of two static
/// colliders and pairs of jointed bodies; tests trigger pairs for overlap itself and records them
/// instead of letting them become contacts. May run on Jitter2's worker threads.
/// </summary>
internal sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        Interlocked.Increment(ref physics.Profile.pairTests);
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a == null || b == null) return false;
        bool solid = !a.IsTrigger && !b.IsTrigger;
        // Two solid colliders touch only when one of them is moved by the simulation; asked first,
        // since the gardener's kinematic bones and the truck's resting fruit make most such pairs.
        if (solid && a.Host is not { IsDynamic: true } && b.Host is not { IsDynamic: true }) return false;
        // Jitter2 also hands over pairs of which neither body is awake (a leaf resting on the yard
        // beside the ground's boxes, about half the exact tests of the end of a level): nothing
        // there moves, and their resting contacts stay as they were until one of them wakes.
        if (solid && !shapeA.RigidBody.IsActive && !shapeB.RigidBody.IsActive) return false;
        if (!physics.MayTouch(a, b)) return false;
        if (solid)
        {
            if (SphereMisses(a, shapeA, b, shapeB) || StaticClear(a, shapeA, b, shapeB, Margin)) return false;
            Interlocked.Increment(ref physics.Profile.exactTests);
            return true;
        }
        if (ShapesOverlap(a, shapeA, b, shapeB)) physics.RecordTriggerPair(a, b);
        else physics.RecordApart(a, b);
        return false;
    }

    /// <summary>
    /// Whether two shapes of a trigger pair overlap at their bodies' current poses. The broad phase
    /// hands over pairs whose grown boxes meet; shapes whose own boxes are apart cannot overlap, and
    /// a static box or triangle clear of the other's box settles most of the rest without the exact test.
    /// </summary>
    internal static bool ShapesOverlap(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB)
    {
        if (Apart(shapeA.WorldBoundingBox, shapeB.WorldBoundingBox)) return false;
        // A box wholly inside a static box (a bone or a leaf in a zone) overlaps it; not for a swept body.
        if (!shapeA.RigidBody.EnableCcd && !shapeB.RigidBody.EnableCcd
            && (a.Host is { IsStatic: true } && ShapeGap.Inside(shapeA, shapeB.WorldBoundingBox, Margin)
                || b.Host is { IsStatic: true } && ShapeGap.Inside(shapeB, shapeA.WorldBoundingBox, Margin))) return true;
        return !StaticClear(a, shapeA, b, shapeB, Margin) && Overlap(shapeA, shapeB);
    }

    // Jitter2 hands over the pairs whose own boxes meet, and a sphere fills only half of its box
    // (the mound's, 5.5 units across, holds the fruit and leaves all round the planted tree), so a
    // sphere that misses the other's box, or the other sphere, is dropped before the costly exact
    // test. Not for a body swept ahead of its motion, which must meet what it is about to reach.
    private static bool SphereMisses(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB)
    {
        bool sphereA = a is SphereCollider, sphereB = b is SphereCollider;
        if (!sphereA && !sphereB) return false;
        if (shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd) return false;
        var boxA = shapeA.WorldBoundingBox;
        var boxB = shapeB.WorldBoundingBox;
        if (sphereA && sphereB)
        {
            float reach = Radius(boxA) + Radius(boxB) + Margin;
            return (Centre(boxA) - Centre(boxB)).LengthSquared() > reach * reach;
        }
        return sphereA ? Misses(boxA, boxB) : Misses(boxB, boxA);
    }

    // A static box or triangle whose own planes keep the other's box further than margin away; not for a swept body.
    private static bool StaticClear(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB, float margin)
    {
        if (shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd) return false;
        if (a.Host is { IsStatic: true } && ShapeGap.Clear(shapeA, shapeB.WorldBoundingBox, margin)) return true;
        return b.Host is { IsStatic: true } && ShapeGap.Clear(shapeB, shapeA.WorldBoundingBox, margin);
    }

    // Jitter2 keeps a contact a hair apart, so a resting body's contact does not flicker.
    private const float Margin = 0.05f;

    // A sphere's box is its centre plus and minus its radius on every axis.
    private static JVector Centre(in JBoundingBox sphere) => (sphere.Min + sphere.Max) * 0.5f;

    private static float Radius(in JBoundingBox sphere) => (sphere.Max.X - sphere.Min.X) * 0.5f;

    private static bool Misses(in JBoundingBox sphere, in JBoundingBox box)
    {
        var c = Centre(sphere);
        float dx = MathF.Max(0f, MathF.Max(box.Min.X - c.X, c.X - box.Max.X));
        float dy = MathF.Max(0f, MathF.Max(box.Min.Y - c.Y, c.Y - box.Max.Y));
        float dz = MathF.Max(0f, MathF.Max(box.Min.Z - c.Z, c.Z - box.Max.Z));
        float r = Radius(sphere) + Margin;
        return dx * dx + dy * dy + dz * dz > r * r;
    }

    /// <summary>Whether two boxes are apart on some axis.</summary>
    internal static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z;

    /// <summary>
    /// The tree's own test before a pair is kept at all, so pairs that can never touch cost no step
    /// a look: shapes of one body, of layers that do not collide, and two solid shapes neither of
    /// which the simulation moves (static or kinematic). When one of these answers can turn (a
    /// layer, a body let go, the matrix), the world has the tree look for the colliders' pairs again.
    /// </summary>
    public bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB) return false;
        // Jitter2 asks this of every pair it holds in every step, so the bodies' summaries answer
        // it where they can and the colliders are looked up only for a body of mixed layers.
        if (bodyA.Tag is not PhysicsBody hostA || bodyB.Tag is not PhysicsBody hostB) return true;
        bool moved = bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic;
        if (!moved && (hostA.IsStatic && hostB.IsStatic || !hostA.AnyTrigger && !hostB.AnyTrigger)) return false;
        var matrix = physics.CollisionMatrix;
        if (hostA.PairLayer >= 0 && hostB.PairLayer >= 0) return matrix.LayersCollide(hostA.PairLayer, hostB.PairLayer);
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a == null || b == null) return true;
        if (!moved && !a.IsTrigger && !b.IsTrigger) return false;
        return matrix.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    /// <summary>Exact overlap of two shapes at their bodies' current poses.</summary>
    private static bool Overlap(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }
}
