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
        if (!physics.MayTouch(a, b)) return false;
        if (solid) return true;
        // The broad phase hands over pairs whose grown boxes meet; shapes whose own boxes are apart cannot overlap.
        if (Apart(shapeA.WorldBoundingBox, shapeB.WorldBoundingBox)) return false;
        if (Overlap(shapeA, shapeB)) physics.RecordTriggerPair(a, b);
        return false;
    }

    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z;

    /// <summary>
    /// The tree's own test before a pair is kept at all: shapes of one body, or of two static
    /// bodies, never form a pair. Static bodies never change their motion type here.
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB) return false;
        return bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static;
    }

    /// <summary>Exact overlap of two shapes at their bodies' current poses.</summary>
    public static bool Overlap(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }
}
