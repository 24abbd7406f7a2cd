using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// The rectangle of a widget, kept beside its <see cref="Transform"/>. All values are canvas units
/// with y up. <see cref="Transform.LocalPosition"/> is the offset of this widget's pivot from the
/// parent rect's pivot; <see cref="AnchoredPosition"/> is the same point measured from the anchor
/// reference in the parent rect. Both may be set and always agree: when the parent rect changes
/// size the local position follows so that the anchored position stays put.
/// Scale and rotation come from the Transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 lastReference;
    private Transform? lastParent;
    private bool hasReference;

    /// <summary>The widget's rect transform, added when the object has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Lower-left anchor as a fraction of the parent rect (0..1 each); default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeKeepingAnchoredPosition(() => anchorMin = value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rect; default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeKeepingAnchoredPosition(() => anchorMax = value);
    }

    /// <summary>The point of the own rect that the position refers to, as a fraction of its size; default (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeKeepingAnchoredPosition(() => pivot = value);
    }

    /// <summary>Size added to the span between the anchors, in canvas units; default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            Relayout();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - lastReference;
        }
        set
        {
            Sync();
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(lastReference + value, z);
        }
    }

    /// <summary>
    /// The rect's width and height in canvas units (before scale); setting it adjusts <see cref="SizeDelta"/>.
    /// A canvas root is always the size of its canvas.
    /// </summary>
    public Vector2 Size
    {
        get => SceneObject.GetComponent<Canvas>() is { } canvas ? canvas.Size : ParentSize * (anchorMax - anchorMin) + sizeDelta;
        set
        {
            sizeDelta = value - ParentSize * (anchorMax - anchorMin);
            Relayout();
        }
    }

    /// <summary>The rect in its own space: the pivot is the origin.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot * size, size);
        }
    }

    /// <summary>The rect in the parent's space (relative to the parent's pivot), ignoring own scale and rotation.</summary>
    public UiRect Rect
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            var size = Size;
            return new UiRect(new Vector2(local.X, local.Y) - pivot * size, size);
        }
    }

    /// <summary>The canvas this widget belongs to: the nearest one among its ancestors.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Local space to canvas space, honouring every scale and rotation up to the canvas.</summary>
    public Matrix4x4 CanvasMatrix => CanvasMatrixOf(Transform);

    /// <summary>The pivot's position in canvas space (origin at the canvas centre, y up).</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var p = Vector3.Transform(Vector3.Zero, CanvasMatrix);
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var root = Canvas?.Transform;
            var world = root == null ? new Vector3(value, Transform.Position.Z) : root.TransformPoint(new Vector3(value, 0f));
            var local = Transform.Parent == null ? world : Transform.Parent.InverseTransformPoint(world);
            Transform.LocalPosition = new Vector3(local.X, local.Y, Transform.LocalPosition.Z);
        }
    }

    private Vector2 ParentSize => Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetCanvasCorners()
    {
        var corners = new Vector2[4];
        GetCanvasCorners(corners);
        return corners;
    }

    /// <summary>Writes the four canvas-space corners (bottom-left, top-left, top-right, bottom-right) into <paramref name="corners"/>.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var rect = LocalRect;
        var m = CanvasMatrix;
        corners[0] = Apply(m, rect.Min);
        corners[1] = Apply(m, new Vector2(rect.Min.X, rect.Max.Y));
        corners[2] = Apply(m, rect.Max);
        corners[3] = Apply(m, new Vector2(rect.Max.X, rect.Min.Y));
    }

    /// <summary>Places the pivot at a screen point in pixels (origin top-left, y down), such as a camera's projection.</summary>
    public void SetScreenPosition(Vector2 screenPixels)
    {
        var canvas = Canvas ?? throw new InvalidOperationException($"'{Name}' is not under a canvas.");
        CanvasPosition = canvas.ScreenToCanvas(screenPixels);
    }

    /// <summary>True when a canvas-space point falls inside the rect, honouring rotation and scale.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(CanvasMatrix, out var inverse)) return false;
        return LocalRect.Contains(Apply(inverse, canvasPoint));
    }

    /// <summary>
    /// Moves the local position along with the anchor reference when the parent rect has changed,
    /// so the anchored position stays. A new parent keeps the local position as it was set.
    /// </summary>
    internal void Sync()
    {
        var reference = ComputeReference();
        var parent = Transform.Parent;
        if (hasReference && parent == lastParent && reference != lastReference)
        {
            var local = Transform.LocalPosition;
            var shifted = new Vector2(local.X, local.Y) + reference - lastReference;
            Transform.LocalPosition = new Vector3(shifted, local.Z);
        }
        lastReference = reference;
        lastParent = parent;
        hasReference = true;
    }

    /// <summary>A widget coming into the hierarchy, at whatever depth below the change, needs the layout pass.</summary>
    protected internal override void OnEnable() => Relayout();

    /// <summary>A widget leaving the hierarchy frees its place in a group's layout.</summary>
    protected internal override void OnDisable() => Relayout();

    // A changed rect moves its children's anchor references.
    private void Relayout()
    {
        if (SceneObjectOrNull != null) World.InvalidateUiLayout();
    }

    internal static Matrix4x4 CanvasMatrixOf(Transform transform)
    {
        var canvas = transform.SceneObject.GetComponentInParent<Canvas>();
        var m = transform.LocalToWorldMatrix;
        return canvas == null ? m : m * canvas.Transform.WorldToLocalMatrix;
    }

    internal static Vector2 Apply(Matrix4x4 m, Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private void ChangeKeepingAnchoredPosition(Action change)
    {
        var anchored = AnchoredPosition;
        change();
        Relayout();
        lastReference = ComputeReference();
        AnchoredPosition = anchored;
    }

    // The anchor reference in the parent's space: the anchor box, blended by the pivot when it spans.
    private Vector2 ComputeReference()
    {
        var parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parentRect == null) return Vector2.Zero;
        var size = parentRect.Size;
        var min = -parentRect.pivot * size;
        return min + size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }
}
