namespace Orchard.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddRelativeTorque"/> read their amount.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in newton metres), applied over the next fixed step.</summary>
    Force,

    /// <summary>An instant change of momentum: velocity changes at once by amount / mass.</summary>
    Impulse,
}
