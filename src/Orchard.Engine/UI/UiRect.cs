using System.Numerics;

namespace Orchard.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units (y up): a corner with the smallest x and y, and a size.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    /// <summary>The corner with the largest x and y.</summary>
    public Vector2 Max => Min + Size;
    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => Min + Size * 0.5f;
    /// <summary>Width in canvas units.</summary>
    public float Width => Size.X;
    /// <summary>Height in canvas units.</summary>
    public float Height => Size.Y;

    /// <summary>True when <paramref name="point"/> lies inside or on the border.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return new UiRect(min, Vector2.Max(max - min, Vector2.Zero));
    }

    /// <summary>The smallest rectangle around the given points.</summary>
    public static UiRect Around(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new UiRect(min, max - min);
    }
}
