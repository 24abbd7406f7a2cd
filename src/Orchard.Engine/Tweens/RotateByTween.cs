using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// An added turn: at eased progress p the turn Euler(delta × p) follows the start rotation, in the
/// object's own axes or in the world's. Large deltas (a full 360) keep their meaning.
/// </summary>
internal sealed class RotateByTween(TweenManager manager, Transform transform, Vector3 eulerDelta, float duration, RotateSpace space)
    : Tween(manager, duration)
{
    private Quaternion start = Quaternion.Identity;

    internal override void CaptureStart() => start = space == RotateSpace.Local ? transform.LocalRotation : transform.Rotation;

    internal override void Apply(float eased)
    {
        var added = Euler.ToQuaternion(eulerDelta * eased);
        if (space == RotateSpace.Local) transform.LocalRotation = start * added;
        else transform.Rotation = added * start;
    }
}
