using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Engine;

public sealed partial class World
{
    private TweenManager? tweens;

    /// <summary>The world's tweens and sequences, created on first use.</summary>
    public TweenManager Tweens => tweens ??= new TweenManager(this);

    partial void AdvanceTweens(float deltaTime) => tweens?.Advance(deltaTime);

    partial void KillTweensOf(SceneObject obj) => tweens?.KillOwnedBy(obj);
}
