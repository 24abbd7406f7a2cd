/*
 * Turns ball-socket joints into Jitter2 constraints and back. Adding a joint only lists it;
 * ConnectJoints builds its constraints once both bodies exist and skips it until then.
 * Disconnecting removes the constraints but leaves the joint listed, so a later ConnectJoints can
 * rebuild them. The body id pairs of connected joints are recorded alongside, so AreJointed is a
 * lookup.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<(ulong, ulong)> jointedPairs = [];

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!disposed && !joints.Contains(joint)) joints.Add(joint);
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        Disconnect(joint);
        joints.Remove(joint);
    }

    internal void Disconnect(BallSocketJoint joint)
    {
        if (joint.Constraints == null) return;
        // Jitter2 removes a body's constraints along with the body, so some may already be invalid
        // here.
        foreach (var constraint in joint.Constraints)
            if (constraint.IsValid) sim.Remove(constraint);
        joint.Constraints = null;
        jointedPairs.Remove(joint.JoinedPair);
    }

    /// <summary>Creates the constraints of joints whose two bodies both exist now.</summary>
    private void ConnectJoints()
    {
        foreach (var joint in joints)
        {
            if (joint.IsConnected || joint.ConnectedBody is not { Body: { } other }) continue;
            if (joint.GetComponent<Rigidbody>() is not { Body: { } own } || own == other) continue;
            var transform = joint.Transform;
            Jitter2.LinearMath.JVector anchor = transform.TransformPoint(joint.Anchor);
            var direction = transform.TransformDirection(joint.Axis);
            // An axis shorter than about 1e-6 has no usable direction, and normalizing zero gives
            // NaN, so world up is used.
            Jitter2.LinearMath.JVector axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;

            var socket = sim.CreateConstraint<BallSocket>(own.Body, other.Body);
            socket.Initialize(anchor);
            var cone = sim.CreateConstraint<ConeLimit>(own.Body, other.Body);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
            var twist = sim.CreateConstraint<TwistAngle>(own.Body, other.Body);
            // Both bodies get the same world axis, so the pose at connection counts as zero twist;
            // a TwistLimit of 30 allows -30 to 30 degrees.
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-joint.TwistLimit, joint.TwistLimit));
            joint.Constraints = [socket, cone, twist];
            // Stored on the joint so that Disconnect needs neither body to find the pair.
            joint.JoinedPair = Order(own.Body.RigidBodyId, other.Body.RigidBodyId);
            jointedPairs.Add(joint.JoinedPair);
        }
    }

    /// <summary>Joints on or to a body that is going away lose their constraints until it returns.</summary>
    private void DisconnectJoints(Rigidbody rb)
    {
        foreach (var joint in joints)
            if (joint.IsConnected && (joint.ConnectedBody == rb || joint.GetComponent<Rigidbody>() == rb)) Disconnect(joint);
    }

    private bool AreJointed(PhysicsBody a, PhysicsBody b) =>
        jointedPairs.Count > 0 && jointedPairs.Contains(Order(a.Body.RigidBodyId, b.Body.RigidBodyId));

    /// <summary>
    /// Smaller id first: (7, 3) and (3, 7) both give (3, 7).
    /// </summary>
    private static (ulong, ulong) Order(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
