using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>A widget that draws something inside its rect: an <see cref="Image"/> or a <see cref="Label"/>.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint multiplied into the drawing (alpha included); default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches over the rect land on this widget; images default to true, labels to false.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rect transform.</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Brightness factor a pressed button applies while held (1 = unchanged).</summary>
    public float PressTint { get; internal set; } = 1f;

    /// <summary>The colour to draw with: <see cref="Color"/> darkened while pressed, its alpha times <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha) =>
        new(Color.R * PressTint, Color.G * PressTint, Color.B * PressTint, Color.A * groupAlpha);

    /// <summary>True when a canvas-space point lies inside the rect.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    /// <summary>Gives the widget its rect transform.</summary>
    protected internal override void Awake() => RectTransform.Of(SceneObject);
}
