using System.Numerics;

namespace Orchard.Game.Templates.Art;

/// <summary>
/// Signed distances in pixels to simple shapes (negative inside), in sprite coordinates: x right,
/// y down, origin at the top-left corner. Shapes combine with <see cref="Union"/>.
/// </summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse with radii along its own axes, turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii, float degrees = 0f)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return p =>
        {
            var d = p - centre;
            var q = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            float k0 = (q / radii).Length();
            float k1 = (q / (radii * radii)).Length();
            return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
        };
    }

    /// <summary>A rect between two opposite corners (in any order) with rounded corners of <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> RoundedRect(Vector2 a, Vector2 b, float radius)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A closed polygon through <paramref name="points"/> in either winding.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        float d = Vector2.DistanceSquared(p, points[0]);
        float sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A stroke of <paramref name="width"/> pixels with round ends.</summary>
    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A round-ended stroke along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (screen angles: 0 right, 90 down).</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        var start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X);
            float offset = angle - from;
            offset -= MathF.Floor(offset / (2f * MathF.PI)) * 2f * MathF.PI;
            if (offset <= to - from) return MathF.Abs(d.Length() - radius) - width * 0.5f;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - width * 0.5f;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var shape in shapes) d = MathF.Min(d, shape(p));
        return d;
    };

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="pixels"/>.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float pixels) => p => shape(p) - pixels;
}
