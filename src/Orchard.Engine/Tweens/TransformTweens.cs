using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>
/// Tweens of a transform. Each has the transform as its target (kill by target) and its scene
/// object as owner (destroying the object kills it). Durations are in seconds; angles in degrees.
/// As every tween, a handle is good until its tween ends (see <see cref="TweenBase"/>).
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 position, float duration) =>
        Start(transform, TransformChannel.Position, position, duration);

    /// <summary>Moves the world height to <paramref name="y"/>, leaving x and z as they are each frame.</summary>
    public static Tween TweenPositionY(this Transform transform, float y, float duration) =>
        Start(transform, TransformChannel.PositionY, new Vector3(y, 0f, 0f), duration);

    /// <summary>Moves the local position to <paramref name="localPosition"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 localPosition, float duration) =>
        Start(transform, TransformChannel.LocalPosition, localPosition, duration);

    /// <summary>Moves the local x to <paramref name="x"/>, leaving y and z as they are each frame.</summary>
    public static Tween TweenLocalX(this Transform transform, float x, float duration) =>
        Start(transform, TransformChannel.LocalX, new Vector3(x, 0f, 0f), duration);

    /// <summary>Moves the local y to <paramref name="y"/>, leaving x and z as they are each frame.</summary>
    public static Tween TweenLocalY(this Transform transform, float y, float duration) =>
        Start(transform, TransformChannel.LocalY, new Vector3(y, 0f, 0f), duration);

    /// <summary>Moves the local z to <paramref name="z"/>, leaving x and y as they are each frame.</summary>
    public static Tween TweenLocalZ(this Transform transform, float z, float duration) =>
        Start(transform, TransformChannel.LocalZ, new Vector3(z, 0f, 0f), duration);

    /// <summary>Turns the world rotation to <paramref name="rotation"/> the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion rotation, float duration) =>
        Launch(transform, Tweens(transform).TakeTransformTween().Set(transform, TransformChannel.Rotation, rotation, duration));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration) =>
        transform.TweenRotation(Euler.ToQuaternion(euler), duration);

    /// <summary>Turns the local rotation to <paramref name="rotation"/> the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion rotation, float duration) =>
        Launch(transform, Tweens(transform).TakeTransformTween().Set(transform, TransformChannel.LocalRotation, rotation, duration));

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration) =>
        transform.TweenLocalRotation(Euler.ToQuaternion(euler), duration);

    /// <summary>
    /// Adds a turn of <paramref name="eulerDelta"/> degrees to the rotation: at progress p the added
    /// turn is Euler(eulerDelta × p), after the start rotation in local axes or before it in world
    /// axes. (0, 360, 0) makes one full spin.
    /// </summary>
    public static Tween TweenRotateBy(this Transform transform, Vector3 eulerDelta, float duration, RotateSpace space)
        => Launch(transform, Tweens(transform).TakeTransformTween().SetTurn(transform, eulerDelta, space, duration));

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 scale, float duration) =>
        Start(transform, TransformChannel.Scale, scale, duration);

    /// <summary>Scales the local scale to <paramref name="uniform"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    /// <summary>
    /// Moves the local position along a Catmull-Rom curve through <paramref name="points"/> (pass the
    /// current local position first), sampled with <paramref name="samplesPerSegment"/> samples per
    /// segment and travelled at constant speed.
    /// </summary>
    public static Tween TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, int samplesPerSegment)
        => Launch(transform, Tweens(transform).TakeTransformTween().SetPath(transform, points, samplesPerSegment, duration));

    private static TweenManager Tweens(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.Tweens;
    }

    private static Tween Start(Transform transform, TransformChannel channel, Vector3 end, float duration) =>
        Launch(transform, Tweens(transform).TakeTransformTween().Set(transform, channel, end, duration));

    private static Tween Launch(Transform transform, TransformTween tween) =>
        tween.Manager.Launch(tween).SetTarget(transform).SetOwner(transform.SceneObject);
}
