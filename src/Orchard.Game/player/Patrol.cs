using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>The sideways patrol of moving items: from one end across to the other and back, forever.</summary>
internal static class Patrol
{
    /// <summary>Puts <paramref name="part"/> at local x <paramref name="left"/> and sweeps it to <paramref name="right"/> and back, a duration drawn from minSeconds..maxSeconds each way.</summary>
    internal static Tween Start(Transform part, float left, float right, float minSeconds, float maxSeconds)
    {
        part.LocalPosition = part.LocalPosition with { X = left };
        float seconds = part.SceneObject.World.Random.Range(minSeconds, maxSeconds);
        return part.TweenLocalX(right, seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
