using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its widgets are laid out in canvas units on a reference area of
/// 1080 × 1920, scaled to the world's <see cref="Engine.Screen"/> by whichever of width or height makes the whole reference area
/// fit; the canvas rect grows past the reference area along the other axis. Canvas space has its
/// origin at the window centre with y up. Keep the canvas object at the world origin, unrotated
/// and unscaled, so that widgets' world positions are canvas positions.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The design area in canvas units: 1080 wide, 1920 high.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Canvases draw in ascending order (higher on top); equal orders keep creation order. Default 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas root's rect transform (added on awake).</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen.Size;
            return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas rect in canvas units: the window size divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => World.Screen.Size / ScaleFactor;

    /// <summary>A screen point in pixels (origin top-left, y down) in canvas space (origin centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        var screen = World.Screen.Size;
        float scale = ScaleFactor;
        return new Vector2((screenPixels.X - screen.X * 0.5f) / scale, (screen.Y * 0.5f - screenPixels.Y) / scale);
    }

    /// <summary>A canvas-space point as screen pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = World.Screen.Size;
        float scale = ScaleFactor;
        return new Vector2(screen.X * 0.5f + canvasPoint.X * scale, screen.Y * 0.5f - canvasPoint.Y * scale);
    }

    /// <summary>Gives the canvas its rect transform.</summary>
    protected internal override void Awake() => RectTransform.Of(SceneObject);

    /// <summary>Joins the drawn and hit-tested canvases.</summary>
    protected internal override void OnEnable() => World.Ui.Register(this);

    /// <summary>Leaves the drawn and hit-tested canvases.</summary>
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
