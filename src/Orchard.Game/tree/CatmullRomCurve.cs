using System.Numerics;

namespace Orchard.Game.Tree;

/// <summary>A uniform Catmull-Rom spline through its control points (open curves only).</summary>
public sealed class CatmullRomCurve(List<Vector3> points, bool closed = false) : CurveBase(points, closed)
{
    /// <summary>The point at parameter <paramref name="t"/> in 0..1; passes through every control point.</summary>
    public override Vector3 GetPoint(float t)
    {
        var p = Points;
        int l = p.Count;
        float position = (l - 1) * t;
        int i = (int)MathF.Floor(position);
        float w = position - i;
        // t = 1 lands on the last point: evaluate the last segment at its end instead.
        if (i == l - 1 && w == 0f)
        {
            i = l - 2;
            w = 1f;
        }
        // Missing neighbours at the ends are the next point mirrored through the end point.
        Vector3 a = i > 0 ? p[i - 1] : p[0] + (p[0] - p[1]);
        Vector3 b = p[i];
        Vector3 c = p[i + 1];
        Vector3 d = i + 2 < l ? p[i + 2] : p[l - 1] + (p[l - 1] - p[l - 2]);
        return new CubicPoly3D(a, b, c, d, 0.5f).Calculate(w);
    }
}
