using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>The negotiate bar's sliding indicator: tells the bar which target zone it is in.</summary>
public sealed class NegotiateBarIndicator : Component
{
    /// <summary>The bar this indicator belongs to: the nearest one among its parents.</summary>
    public NegotiateBar? negotiateBar;

    /// <inheritdoc />
    protected override void Awake() => negotiateBar = GetComponentInParent<NegotiateBar>();

    /// <inheritdoc />
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (negotiateBar == null) return;
        int target = NegotiateBar.TargetNumber(other.SceneObject.Name);
        if (target > 0) negotiateBar.currentTarget = target;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (negotiateBar != null) negotiateBar.currentTarget = 0;
    }
}
