using System.Numerics;

namespace Orchard.Engine.UI;

/// <summary>A rectangle collider on a widget; it turns and scales with the widget.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? size;

    /// <summary>Width and height in the widget's local canvas units; until set, the widget's rect size.</summary>
    public Vector2 Size
    {
        get => size ?? RectTransform.Of(SceneObject).Size;
        set => size = value;
    }

    /// <summary>Corners bottom-left, top-left, top-right, bottom-right in canvas space.</summary>
    public override void GetCanvasCorners(Span<Vector2> corners)
    {
        var half = Size * 0.5f;
        var m = RectTransform.CanvasMatrixOf(Transform);
        corners[0] = RectTransform.Apply(m, Offset + new Vector2(-half.X, -half.Y));
        corners[1] = RectTransform.Apply(m, Offset + new Vector2(-half.X, half.Y));
        corners[2] = RectTransform.Apply(m, Offset + new Vector2(half.X, half.Y));
        corners[3] = RectTransform.Apply(m, Offset + new Vector2(half.X, -half.Y));
    }
}
