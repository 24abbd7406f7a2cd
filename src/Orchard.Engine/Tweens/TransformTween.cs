using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// A tween of one of a transform's channels: a position, a coordinate, a rotation, the scale, an
/// added turn or a path. It holds its values itself, so the manager keeps ended ones and hands
/// them out again: starting a transform tween during play allocates nothing.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform? transform;
    private TransformChannel channel;
    private RotateSpace space;
    private Vector3 startVector, endVector;
    private Quaternion startRotation, endRotation;
    private LocalPath? path;

    internal TransformTween(TweenManager manager) : base(manager, 0f) { }

    /// <summary>Readies the tween for <paramref name="target"/>'s <paramref name="newChannel"/>, ending at <paramref name="end"/> (x alone for a coordinate).</summary>
    internal TransformTween Set(Transform target, TransformChannel newChannel, Vector3 end, float duration)
    {
        Restart(target, newChannel, duration);
        endVector = end;
        return this;
    }

    /// <summary>Readies a rotation tween of <paramref name="target"/> ending at <paramref name="end"/>.</summary>
    internal TransformTween Set(Transform target, TransformChannel newChannel, Quaternion end, float duration)
    {
        Restart(target, newChannel, duration);
        endRotation = Quaternion.Normalize(end);
        return this;
    }

    /// <summary>Readies an added turn of <paramref name="eulerDelta"/> degrees in <paramref name="turnSpace"/>.</summary>
    internal TransformTween SetTurn(Transform target, Vector3 eulerDelta, RotateSpace turnSpace, float duration)
    {
        Restart(target, TransformChannel.Turn, duration);
        endVector = eulerDelta;
        space = turnSpace;
        return this;
    }

    /// <summary>Readies a walk along a curve through <paramref name="points"/>, on a kept path whose buffers serve paths of the same size again.</summary>
    internal TransformTween SetPath(Transform target, IReadOnlyList<Vector3> points, int samplesPerSegment, float duration)
    {
        Restart(target, TransformChannel.Path, duration);
        path = Manager.TakePath();
        path.Set(points, samplesPerSegment);
        return this;
    }

    // Lets go of the transform while the tween waits in the pool.
    private protected override void Recycle()
    {
        transform = null;
        if (path != null) Manager.ReturnPath(path);
        path = null;
        Manager.ReturnTransformTween(this);
    }

    private void Restart(Transform target, TransformChannel newChannel, float duration)
    {
        Reset(duration);
        SetEaseCore(Ease.OutQuad);
        transform = target;
        channel = newChannel;
    }

    internal override void CaptureStart()
    {
        var t = transform!;
        switch (channel)
        {
            case TransformChannel.Position: startVector = t.Position; break;
            case TransformChannel.PositionY: startVector.X = t.Position.Y; break;
            case TransformChannel.LocalPosition: startVector = t.LocalPosition; break;
            case TransformChannel.LocalX: startVector.X = t.LocalPosition.X; break;
            case TransformChannel.LocalY: startVector.X = t.LocalPosition.Y; break;
            case TransformChannel.LocalZ: startVector.X = t.LocalPosition.Z; break;
            case TransformChannel.Scale: startVector = t.LocalScale; break;
            case TransformChannel.Rotation: startRotation = t.Rotation; break;
            case TransformChannel.LocalRotation: startRotation = t.LocalRotation; break;
            case TransformChannel.Turn: startRotation = space == RotateSpace.Local ? t.LocalRotation : t.Rotation; break;
        }
    }

    internal override void Apply(float eased)
    {
        var t = transform!;
        switch (channel)
        {
            case TransformChannel.Turn:
                var added = Euler.ToQuaternion(endVector * eased);
                if (space == RotateSpace.Local) t.LocalRotation = startRotation * added;
                else t.Rotation = added * startRotation;
                return;
            case TransformChannel.Path:
                t.LocalPosition = path!.PointAt(eased);
                return;
            case TransformChannel.Rotation:
            case TransformChannel.LocalRotation:
                // The ends are written as given, free of rounding in the blend.
                var q = eased == 1f ? endRotation : eased == 0f ? startRotation : Quaternion.Normalize(Quaternion.Slerp(startRotation, endRotation, eased));
                if (channel == TransformChannel.Rotation) t.Rotation = q;
                else t.LocalRotation = q;
                return;
        }
        var v = eased == 1f ? endVector : eased == 0f ? startVector : Blend(eased);
        switch (channel)
        {
            case TransformChannel.Position: t.Position = v; break;
            case TransformChannel.PositionY: t.Position = t.Position with { Y = v.X }; break;
            case TransformChannel.LocalPosition: t.LocalPosition = v; break;
            case TransformChannel.LocalX: t.LocalPosition = t.LocalPosition with { X = v.X }; break;
            case TransformChannel.LocalY: t.LocalPosition = t.LocalPosition with { Y = v.X }; break;
            case TransformChannel.LocalZ: t.LocalPosition = t.LocalPosition with { Z = v.X }; break;
            case TransformChannel.Scale: t.LocalScale = v; break;
        }
    }

    // A coordinate blends as a float does, a vector as Vector3.Lerp.
    private Vector3 Blend(float eased) => channel is TransformChannel.PositionY or TransformChannel.LocalX or TransformChannel.LocalY or TransformChannel.LocalZ
        ? new Vector3(startVector.X + (endVector.X - startVector.X) * eased, 0f, 0f)
        : Vector3.Lerp(startVector, endVector, eased);
}
