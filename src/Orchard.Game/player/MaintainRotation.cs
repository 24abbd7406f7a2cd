using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>Keeps its object's world rotation as it was on creation, however its parents turn.</summary>
public sealed class MaintainRotation : Component
{
    /// <summary>The world rotation taken on creation.</summary>
    public Quaternion fixedRotationQ;

    /// <inheritdoc />
    protected override void Awake() => fixedRotationQ = Transform.Rotation;

    /// <inheritdoc />
    protected override void LateUpdate() => Transform.Rotation = fixedRotationQ;
}
