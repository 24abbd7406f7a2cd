using System.Numerics;

namespace Orchard.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Pushes a dynamic body. <see cref="ForceMode.Force"/>: a force in newtons acting over the next
    /// fixed step (call it every step for a lasting push). <see cref="ForceMode.Impulse"/>: changes
    /// the velocity at once by force / mass. Ignored by kinematic and disabled bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic) return;
        if (mode == ForceMode.Force) PendingForce += force;
        else World.Physics.ApplyImpulse(this, force, Vector3.Zero);
    }

    /// <summary>
    /// Turns a dynamic body about its own local axes: torque in newton metres
    /// (<see cref="ForceMode.Force"/>, over the next step) or an angular impulse
    /// (<see cref="ForceMode.Impulse"/>, at once). Ignored by kinematic and disabled bodies.
    /// </summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Like <see cref="AddRelativeTorque"/> with the torque given in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic) return;
        if (mode == ForceMode.Force) PendingTorque += torque;
        else World.Physics.ApplyImpulse(this, Vector3.Zero, torque);
    }
}
