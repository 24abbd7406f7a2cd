using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// The UI toolkit of a world (<see cref="World.Ui"/>): its canvases, the window size they fit,
/// the draw order, the ray cast at a screen point and the pointer that presses buttons and drags
/// scroll-snap lists. Draw order: canvases by <see cref="Canvas.SortOrder"/>, then hierarchy order
/// within a canvas (parents under children, later siblings on top).
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private Vector2 screenSize = Canvas.ReferenceResolution;

    internal UiSystem() => Physics = new UiPhysics();

    internal void RaiseClicked(Button button) => Clicked?.Invoke(button);

    /// <summary>Raised for every button click, by touch or by <see cref="Button.Click"/> (the game clicks its speakers here).</summary>
    public event Action<Button>? Clicked;

    /// <summary>2D overlap tests and trigger callbacks in canvas space.</summary>
    public UiPhysics Physics { get; }

    /// <summary>The window size in pixels that canvases fit; 1080 × 1920 until a host sets it.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>The active canvases in draw order, bottom first (a stable sort: equal orders keep enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.OrderBy(c => c.SortOrder).ToList();

    /// <summary>Sets the window size in pixels; every canvas refits (widgets follow at the next layout). Sizes below one pixel are raised to one.</summary>
    public void SetScreenSize(int width, int height)
    {
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        screenSize = size;
    }

    /// <summary>
    /// Every graphic that is drawn, bottom first, with its canvas-group alpha and flags and the clip
    /// of the masks above it. Lays out every widget on the way (anchored positions follow their
    /// parents), so the drawing and the ray cast see the same places.
    /// </summary>
    public List<UiDrawItem> BuildDrawList()
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in Canvases)
        {
            float alpha = 1f;
            bool interactable = true, blocks = true;
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
                CanvasGroup.Accumulate(t.SceneObject, ref alpha, ref interactable, ref blocks);
            Visit(canvas.SceneObject, canvas, alpha, interactable, blocks, null, items);
        }
        return items;
    }

    /// <summary>
    /// The graphics under a screen point (pixels, origin top-left, y down) that receive touches,
    /// top-most first: raycast targets that are active, enabled, visible, inside their masks and
    /// in groups that block touches.
    /// </summary>
    public List<Graphic> RaycastAll(Vector2 screenPixels)
    {
        var items = BuildDrawList();
        var hits = new List<Graphic>();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
            var point = item.Canvas.ScreenToCanvas(screenPixels);
            if (item.Clip is { } clip && !clip.Contains(point)) continue;
            if (item.Graphic.ContainsCanvasPoint(point)) hits.Add(item.Graphic);
        }
        return hits;
    }

    /// <summary>The top-most graphic that receives a touch at the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        var hits = RaycastAll(screenPixels);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>True when a touch at the screen point would land on the UI; the input model's UI hit test.</summary>
    public bool IsOverUi(Vector2 screenPixels) => Raycast(screenPixels) != null;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static void Visit(SceneObject obj, Canvas canvas, float alpha, bool interactable, bool blocks, UiRect? clip, List<UiDrawItem> items)
    {
        if (!obj.ActiveSelf) return;
        CanvasGroup.Accumulate(obj, ref alpha, ref interactable, ref blocks);
        if (alpha <= 0f) return;

        var rect = obj.GetComponent<RectTransform>();
        rect?.Sync();
        foreach (var component in obj.Components)
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new UiDrawItem(graphic, canvas, alpha, interactable, blocks, clip));

        if (rect != null && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetCanvasCorners(corners);
            var bounds = UiRect.Around(corners);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }
        foreach (var child in obj.Transform.Children)
            Visit(child.SceneObject, canvas, alpha, interactable, blocks, clip, items);
    }
}
