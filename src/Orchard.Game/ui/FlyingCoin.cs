using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>
/// The coin icon of the fruit sale: it grows in and flies from a sold fruit to the coin counter,
/// where it adds the fruit's price and goes back to its pool. What the flight needs is made with
/// the icon, so a flight allocates nothing.
/// </summary>
public sealed class FlyingCoin : Component
{
    private RectTransform? rect;
    private Func<Vector2>? readPosition;
    private Action<Vector2>? writePosition;
    private Action? land;
    private Action? landed;
    private TemplatePool? pool;

    /// <inheritdoc />
    protected override void Awake()
    {
        rect = RectTransform.Of(SceneObject);
        readPosition = () => rect.AnchoredPosition;
        writePosition = v => rect.AnchoredPosition = v;
        land = Land;
    }

    /// <summary>
    /// Grows to full size over <paramref name="duration"/> / 1.5 s and flies to the anchored
    /// <paramref name="target"/> in <paramref name="duration"/> s; on landing <paramref name="onLanded"/>
    /// runs and the icon goes back to <paramref name="from"/> (destroyed without one).
    /// </summary>
    public void Fly(Vector2 target, float duration, Action onLanded, TemplatePool? from)
    {
        (landed, pool) = (onLanded, from);
        Transform.TweenScale(Vector3.One, duration / 1.5f).SetEase(Ease.OutBounce);
        World.Tweens.To(readPosition!, writePosition!, target, duration).SetEase(Ease.InQuart)
            .SetTarget(Transform).SetOwner(SceneObject).OnComplete(land);
    }

    private void Land()
    {
        landed?.Invoke();
        if (pool != null) pool.Return(SceneObject);
        else World.Destroy(SceneObject);
    }
}
