using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// The UI toolkit of a world (<see cref="World.Ui"/>): its canvases (fitted to <see cref="World.Screen"/>),
/// the draw order, the ray cast at a screen point and the touches that press buttons and drag
/// scroll-snap lists. Draw order: canvases by <see cref="Canvas.SortOrder"/>, then hierarchy order
/// within a canvas (parents under children, later siblings on top).
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    // Room for a full HUD and menu from the start: the run's HUD coming up would otherwise regrow it in play.
    private readonly List<UiDrawItem> raycastItems = new(256);
    private readonly InputState input;
    // The layout pass moves nothing unless a rect, the hierarchy, an activity, a group's alpha or
    // the screen changed since the last one; headless the pass would otherwise walk every widget
    // every frame for nothing.
    private bool layoutStale = true;
    private Vector2 laidOutScreen;

    internal UiSystem(InputState input)
    {
        this.input = input;
        Physics = new UiPhysics();
    }

    internal void RaiseClicked(Button button) => Clicked?.Invoke(button);

    /// <summary>Raised for every button click, by touch or by <see cref="Button.Click"/> (the game clicks its speakers here).</summary>
    public event Action<Button>? Clicked;

    /// <summary>2D overlap tests and trigger callbacks in canvas space.</summary>
    public UiPhysics Physics { get; }

    /// <summary>The active canvases in draw order, bottom first (a stable sort: equal orders keep enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.OrderBy(c => c.SortOrder).ToList();

    /// <summary>
    /// Every graphic that is drawn, bottom first, with its canvas-group alpha and flags and the clip
    /// of the masks above it. Lays out every widget on the way (anchored positions follow their
    /// parents), so the drawing and the ray cast see the same places.
    /// </summary>
    public List<UiDrawItem> BuildDrawList()
    {
        var items = new List<UiDrawItem>();
        BuildDrawList(items);
        return items;
    }

    /// <summary>The draw list of <see cref="BuildDrawList()"/> written into <paramref name="items"/>, which is cleared first; allocates nothing once the list has grown.</summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        // A stable insertion sort by sort order: there are few canvases.
        ordered.Clear();
        foreach (var canvas in canvases)
        {
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > canvas.SortOrder) at--;
            ordered.Insert(at, canvas);
        }
        foreach (var canvas in ordered)
        {
            float alpha = 1f;
            bool interactable = true, blocks = true;
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
                CanvasGroup.Accumulate(t.SceneObject, ref alpha, ref interactable, ref blocks);
            Visit(canvas.SceneObject, canvas, alpha, interactable, blocks, null, items);
        }
        ordered.Clear();
    }

    /// <summary>Frame step 7, after LateUpdate: lays out every widget when something made the layout stale or the screen changed, so drawing finds the frame's places and moves nothing.</summary>
    internal void LayOut()
    {
        var screen = input.Screen.Size;
        if (!layoutStale && screen == laidOutScreen) return;
        layoutStale = false;
        laidOutScreen = screen;
        BuildDrawList(raycastItems);
        raycastItems.Clear();
    }

    /// <summary>Something that may move a widget changed: the next layout pass walks the widgets again.</summary>
    internal void InvalidateLayout() => layoutStale = true;

    /// <summary>
    /// The graphics under a screen point (pixels, origin top-left, y down) that receive touches,
    /// top-most first: raycast targets that are active, enabled, visible, inside their masks and
    /// in groups that block touches.
    /// </summary>
    public List<Graphic> RaycastAll(Vector2 screenPixels)
    {
        var hits = new List<Graphic>();
        BuildDrawList(raycastItems);
        for (int i = raycastItems.Count - 1; i >= 0; i--)
            if (Receives(raycastItems[i], screenPixels)) hits.Add(raycastItems[i].Graphic);
        raycastItems.Clear();
        return hits;
    }

    /// <summary>The top-most graphic that receives a touch at the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        BuildDrawList(raycastItems);
        Graphic? hit = null;
        for (int i = raycastItems.Count - 1; i >= 0 && hit == null; i--)
            if (Receives(raycastItems[i], screenPixels)) hit = raycastItems[i].Graphic;
        raycastItems.Clear();
        return hit;
    }

    private static bool Receives(UiDrawItem item, Vector2 screenPixels)
    {
        if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) return false;
        var point = item.Canvas.ScreenToCanvas(screenPixels);
        if (item.Clip is { } clip && !clip.Contains(point)) return false;
        return item.Graphic.ContainsCanvasPoint(point);
    }

    /// <summary>True when a touch at the screen point would land on the UI (the keys' tap looks for a spot where it would not).</summary>
    public bool IsOverUi(Vector2 screenPixels) => Raycast(screenPixels) != null;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        layoutStale = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutStale = true;
    }

    private static void Visit(SceneObject obj, Canvas canvas, float alpha, bool interactable, bool blocks, UiRect? clip, List<UiDrawItem> items)
    {
        if (!obj.ActiveSelf) return;
        CanvasGroup.Accumulate(obj, ref alpha, ref interactable, ref blocks);
        if (alpha <= 0f) return;

        var rect = obj.GetComponent<RectTransform>();
        rect?.Sync();
        // Indexed loops: enumerators over the read-only lists would be allocated for every object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new UiDrawItem(graphic, canvas, alpha, interactable, blocks, clip));

        if (rect != null && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetCanvasCorners(corners);
            var bounds = UiRect.Around(corners);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, canvas, alpha, interactable, blocks, clip, items);
    }
}
