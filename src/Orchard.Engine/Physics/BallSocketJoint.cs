using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

/// <summary>
/// Joins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> at a shared point,
/// with a cone limit on swinging away from <see cref="Axis"/> and a limit on twisting about it.
/// The two joined bodies do not collide with each other. The joint takes the bodies' poses at
/// the moment it connects (before the first step after both bodies exist) as its rest pose.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;
    private float swingLimit = 45f;
    private float twistLimit = 30f;

    /// <summary>The body this one hangs from; null leaves the joint unconnected.</summary>
    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; Reconnect(); } }

    /// <summary>The joint's point in this object's local axes; default (0, 0, 0).</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Reconnect(); } }

    /// <summary>The twist axis in this object's local axes; default (0, 1, 0).</summary>
    public Vector3 Axis { get => axis; set { axis = value; Reconnect(); } }

    /// <summary>Largest swing away from the axis, in degrees (0–180); default 45.</summary>
    public float SwingLimit { get => swingLimit; set { swingLimit = Math.Clamp(value, 0f, 180f); Reconnect(); } }

    /// <summary>Largest twist either way about the axis, in degrees (0–180); default 30.</summary>
    public float TwistLimit { get => twistLimit; set { twistLimit = Math.Clamp(value, 0f, 180f); Reconnect(); } }

    /// <summary>True while the constraints exist in the simulation.</summary>
    public bool IsConnected => Constraints != null;

    internal Constraint[]? Constraints { get; set; }
    internal (ulong, ulong) JoinedPair { get; set; }

    /// <summary>Joins the two bodies in the physics world while enabled.</summary>
    protected internal override void OnEnable() => World.Physics.AddJoint(this);
    /// <summary>Releases the two bodies from each other.</summary>
    protected internal override void OnDisable() => World.Physics.RemoveJoint(this);

    private void Reconnect()
    {
        if (IsConnected) World.Physics.Disconnect(this);
    }
}
