using Orchard.Engine.Scene;
using System.Numerics;

namespace Orchard.Engine.UI;

/// <summary>
/// A horizontal list of pages that rests on one page at a time. Sits on the viewport widget
/// (usually with a <see cref="RectMask"/>); the pages are the active children of <see cref="Content"/>,
/// laid out side by side at <see cref="PageWidth"/> apart. A drag moves the content; on release it
/// glides to the nearest page. <see cref="GoToPage"/> jumps at once.
/// </summary>
public sealed class ScrollSnap : Component
{
    private float? pageWidth;
    private float offset;
    private float dragStartOffset;
    private bool dragging;
    private int currentPage;

    /// <summary>The widget whose children are the pages; it is moved left and right.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Distance between pages in canvas units; defaults to the viewport's width.</summary>
    public float PageWidth
    {
        get => pageWidth ?? RectTransform.Of(SceneObject).Size.X;
        set => pageWidth = value;
    }

    /// <summary>How fast a released list settles, per second (exponential approach); default 12.</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>Number of active pages under <see cref="Content"/>.</summary>
    public int PageCount
    {
        get
        {
            if (Content == null) return 0;
            int count = 0;
            foreach (var child in Content.Transform.Children)
                if (child.SceneObject.ActiveSelf) count++;
            return count;
        }
    }

    /// <summary>The page the list rests on or is settling towards, 0-based.</summary>
    public int CurrentPage => currentPage;

    /// <summary>True while a finger drags the list.</summary>
    public bool IsDragging => dragging;

    /// <summary>Jumps to <paramref name="page"/> (clamped to the pages there are) without gliding.</summary>
    public void GoToPage(int page)
    {
        dragging = false;
        currentPage = ClampPage(page);
        offset = currentPage * PageWidth;
        Apply();
    }

    /// <summary>Gives the viewport its rect transform.</summary>
    protected internal override void Awake() => RectTransform.Of(SceneObject);

    /// <summary>Places the content at the current page.</summary>
    protected internal override void Start() => Apply();

    /// <summary>Eases the content towards the current page while it is not dragged.</summary>
    protected internal override void Update()
    {
        if (dragging) return;
        currentPage = ClampPage(currentPage);
        float target = currentPage * PageWidth;
        if (offset != target)
        {
            offset = target + (offset - target) * MathF.Exp(-SnapSpeed * World.Time.DeltaTime);
            if (MathF.Abs(offset - target) < 0.5f) offset = target;
        }
        Apply();
    }

    internal void BeginDrag()
    {
        dragging = true;
        dragStartOffset = offset;
    }

    /// <summary>Follows the finger: <paramref name="canvasDeltaX"/> is the drag so far in canvas units (right is positive).</summary>
    internal void Drag(float canvasDeltaX)
    {
        float width = PageWidth;
        float last = Math.Max(0, PageCount - 1) * width;
        // A little pull past either end, so the edge is felt.
        offset = Math.Clamp(dragStartOffset - canvasDeltaX, -0.25f * width, last + 0.25f * width);
        Apply();
    }

    internal void EndDrag()
    {
        dragging = false;
        float width = PageWidth;
        currentPage = ClampPage(width > 0f ? (int)MathF.Round(offset / width) : 0);
    }

    private int ClampPage(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    private void Apply()
    {
        if (Content == null) return;
        float width = PageWidth;
        int index = 0;
        foreach (var child in Content.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var page = RectTransform.Of(child.SceneObject);
            page.AnchoredPosition = new Vector2(index * width, page.AnchoredPosition.Y);
            index++;
        }
        Content.AnchoredPosition = new Vector2(-offset, Content.AnchoredPosition.Y);
    }
}
