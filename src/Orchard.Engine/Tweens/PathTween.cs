using Orchard.Engine.Scene;

namespace Orchard.Engine.Tweens;

/// <summary>Moves a transform's local position along a sampled path; the path itself holds the start.</summary>
internal sealed class PathTween(TweenManager manager, Transform transform, LocalPath path, float duration)
    : Tween(manager, duration)
{
    internal override void CaptureStart() { }

    internal override void Apply(float eased) => transform.LocalPosition = path.PointAt(eased);
}
