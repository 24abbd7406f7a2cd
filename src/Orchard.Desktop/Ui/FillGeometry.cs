using System.Numerics;
using Orchard.Engine.UI;

namespace Orchard.Desktop.Ui;

/// <summary>
/// The part of an image's rect that is drawn, as triangles in rect fractions (u right, v up,
/// both 0..1). Kept apart from the drawing so the shapes can be checked without a window.
/// </summary>
internal static class FillGeometry
{
    // Corner angles of the unit square seen from its centre, in degrees counter-clockwise from +x.
    private static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];

    /// <summary>
    /// Appends the triangles (three points each) that cover the drawn part of <paramref name="image"/>;
    /// given <paramref name="shown"/> (the sprite's visible parts, see <see cref="SpriteCoverage"/>), a
    /// whole or straight-filled image covers only those.
    /// </summary>
    public static void Build(Image image, List<Vector2> triangles, IReadOnlyList<UiRect>? shown = null)
    {
        if (image.Type == ImageType.Simple)
        {
            AddShown(triangles, new UiRect(Vector2.Zero, Vector2.One), shown);
            return;
        }
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                AddShown(triangles, image.FillOrigin == 0 ? new UiRect(Vector2.Zero, new Vector2(f, 1f)) : new UiRect(new Vector2(1f - f, 0f), new Vector2(f, 1f)), shown);
                break;
            case FillMethod.Vertical:
                AddShown(triangles, image.FillOrigin == 0 ? new UiRect(Vector2.Zero, new Vector2(1f, f)) : new UiRect(new Vector2(0f, 1f - f), new Vector2(1f, f)), shown);
                break;
            default:
                AddRadial(triangles, image.FillOrigin, f, image.FillClockwise);
                break;
        }
    }

    private static void AddShown(List<Vector2> triangles, UiRect area, IReadOnlyList<UiRect>? shown)
    {
        if (shown == null)
        {
            AddRect(triangles, area.Min, area.Max);
            return;
        }
        for (int i = 0; i < shown.Count; i++)
        {
            var part = shown[i].Intersect(area);
            if (part.Width > 0f && part.Height > 0f) AddRect(triangles, part.Min, part.Max);
        }
    }

    private static void AddRect(List<Vector2> triangles, Vector2 min, Vector2 max)
    {
        var a = min;
        var b = new Vector2(min.X, max.Y);
        var c = max;
        var d = new Vector2(max.X, min.Y);
        // One at a time: a collection expression here would build a throw-away array every frame.
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        triangles.Add(a);
        triangles.Add(c);
        triangles.Add(d);
    }

    // A fan from the centre through the rect's border, with a vertex at every corner the sweep passes.
    private static void AddRadial(List<Vector2> triangles, int origin, float fill, bool clockwise)
    {
        float start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f;
        float sign = clockwise ? -1f : 1f;

        // At most the two ends and four corners, sorted on the stack.
        Span<float> stops = stackalloc float[2 + CornerAngles.Length];
        int count = 0;
        stops[count++] = 0f;
        stops[count++] = sweep;
        foreach (float corner in CornerAngles)
        {
            float s = Mod(sign * (corner - start), 360f);
            if (s > 0f && s < sweep) stops[count++] = s;
        }
        stops = stops[..count];
        stops.Sort();

        var centre = new Vector2(0.5f);
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            triangles.Add(centre);
            triangles.Add(BorderPoint(start + sign * stops[i]));
            triangles.Add(BorderPoint(start + sign * stops[i + 1]));
        }
    }

    private static Vector2 BorderPoint(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * t;
    }

    private static float Mod(float a, float m) => ((a % m) + m) % m;
}
