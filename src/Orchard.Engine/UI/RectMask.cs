using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// Clips the drawing and the touches of everything below its widget to the widget's rect
/// (the rect's axis-aligned bounds on screen), as a scroll-snap viewport needs.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Gives the mask its rect transform.</summary>
    protected internal override void Awake() => RectTransform.Of(SceneObject);
}
