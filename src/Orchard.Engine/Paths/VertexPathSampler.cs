using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Paths;

/// <summary>
/// Turns a Bezier path into evenly spaced vertices with tangents and normals, all in the path's
/// local space.
/// </summary>
internal static class VertexPathSampler
{
    // Dense samples per vertex spacing used to measure arc length before placing vertices.
    private const int SamplesPerSpacing = 10;

    public static (Vector3[] Points, Vector3[] Tangents, Vector3[] Normals) Sample(BezierPath bezier, float spacing, Vector3 up)
    {
        var (parameters, lengths) = Measure(bezier, spacing);
        float total = lengths[^1];
        int intervals = Math.Max(bezier.IsClosed ? 3 : 1, (int)MathF.Round(total / spacing));
        int count = bezier.IsClosed ? intervals : intervals + 1;

        var points = new Vector3[count];
        var tangents = new Vector3[count];
        var rolls = new float[count];
        int dense = 0;
        for (int k = 0; k < count; k++)
        {
            float target = total * k / intervals;
            while (dense < lengths.Length - 2 && lengths[dense + 1] < target) dense++;
            float span = lengths[dense + 1] - lengths[dense];
            float f = span > 0f ? Math.Clamp((target - lengths[dense]) / span, 0f, 1f) : 0f;
            var (segment, t) = Split(bezier, parameters[dense] + (parameters[dense + 1] - parameters[dense]) * f);
            points[k] = bezier.Evaluate(segment, t);
            tangents[k] = bezier.EvaluateDerivative(segment, t);
            rolls[k] = bezier.GetRoll(segment, t);
        }
        FixTangents(points, tangents, bezier.IsClosed);

        var normals = bezier.Space == PathSpace.XZ
            ? PlanarNormals(tangents, up)
            : RotationMinimisingNormals(points, tangents, up, bezier.IsClosed);
        if (bezier.Space == PathSpace.XYZ)
        {
            for (int i = 0; i < count; i++)
            {
                var turn = Rotations.AngleAxis(bezier.GlobalNormalsAngle + rolls[i], tangents[i]);
                normals[i] = Vector3.Normalize(Vector3.Transform(normals[i], turn));
            }
        }
        return (points, tangents, normals);
    }

    /// <summary>Dense polyline along the curve: global parameter (segment + t) and arc length at each sample.</summary>
    private static (float[] Parameters, float[] Lengths) Measure(BezierPath bezier, float spacing)
    {
        var parameters = new List<float> { 0f };
        var lengths = new List<float> { 0f };
        float length = 0f;
        for (int s = 0; s < bezier.NumSegments; s++)
        {
            var (p0, p1, p2, p3) = bezier.GetSegment(s);
            // The control polygon bounds the arc length from above, so this never undersamples.
            float estimate = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
            int steps = Math.Clamp((int)MathF.Ceiling(estimate / spacing * SamplesPerSpacing), 8, 100_000);
            var previous = p0;
            for (int j = 1; j <= steps; j++)
            {
                float t = (float)j / steps;
                var p = bezier.Evaluate(s, t);
                length += Vector3.Distance(previous, p);
                previous = p;
                parameters.Add(s + t);
                lengths.Add(length);
            }
        }
        return (parameters.ToArray(), lengths.ToArray());
    }

    private static (int Segment, float T) Split(BezierPath bezier, float parameter)
    {
        int segment = Math.Min((int)parameter, bezier.NumSegments - 1);
        return (segment, Math.Clamp(parameter - segment, 0f, 1f));
    }

    /// <summary>Normalises tangents; where a handle sits on its anchor the derivative vanishes, so the chord to the neighbours stands in.</summary>
    private static void FixTangents(Vector3[] points, Vector3[] tangents, bool closed)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            if (tangents[i].LengthSquared() > 1e-10f)
            {
                tangents[i] = Vector3.Normalize(tangents[i]);
                continue;
            }
            var before = closed || i > 0 ? points[(i - 1 + n) % n] : points[i];
            var after = closed || i < n - 1 ? points[(i + 1) % n] : points[i];
            var chord = after - before;
            tangents[i] = chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ;
        }
    }

    private static Vector3[] PlanarNormals(Vector3[] tangents, Vector3 up)
    {
        var normals = new Vector3[tangents.Length];
        for (int i = 0; i < tangents.Length; i++) normals[i] = RightOf(tangents[i], up);
        return normals;
    }

    /// <summary>
    /// Rotation-minimising frames by double reflection, starting from the path's right at the first
    /// vertex. On a closed loop the twist left over at the join is spread evenly along the loop.
    /// </summary>
    private static Vector3[] RotationMinimisingNormals(Vector3[] points, Vector3[] tangents, Vector3 up, bool closed)
    {
        int n = points.Length;
        var normals = new Vector3[n];
        normals[0] = RightOf(tangents[0], up);
        for (int i = 0; i < n - 1; i++) normals[i + 1] = Transport(points[i], points[i + 1], tangents[i], tangents[i + 1], normals[i]);
        if (!closed) return normals;

        var back = Transport(points[n - 1], points[0], tangents[n - 1], tangents[0], normals[n - 1]);
        float mismatch = MathF.Atan2(Vector3.Dot(Vector3.Cross(back, normals[0]), tangents[0]), Vector3.Dot(back, normals[0]));
        var cumulative = new float[n + 1];
        for (int i = 1; i <= n; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i % n]);
        for (int i = 1; i < n; i++)
        {
            float angle = mismatch * cumulative[i] / cumulative[n] * Euler.Rad2Deg;
            normals[i] = Vector3.Normalize(Vector3.Transform(normals[i], Rotations.AngleAxis(angle, tangents[i])));
        }
        return normals;
    }

    private static Vector3 Transport(Vector3 x0, Vector3 x1, Vector3 t0, Vector3 t1, Vector3 r0)
    {
        var v1 = x1 - x0;
        float c1 = Vector3.Dot(v1, v1);
        var r = r0;
        if (c1 > 1e-12f)
        {
            var rL = r0 - 2f / c1 * Vector3.Dot(v1, r0) * v1;
            var tL = t0 - 2f / c1 * Vector3.Dot(v1, t0) * v1;
            var v2 = t1 - tL;
            float c2 = Vector3.Dot(v2, v2);
            r = c2 > 1e-12f ? rL - 2f / c2 * Vector3.Dot(v2, rL) * v2 : rL;
        }
        // Keep it exactly perpendicular to the tangent so rounding cannot build up.
        r -= Vector3.Dot(r, t1) * t1;
        return r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : RightOf(t1, r0);
    }

    /// <summary>The right direction of a tangent under an up vector; any perpendicular when they are parallel.</summary>
    private static Vector3 RightOf(Vector3 tangent, Vector3 up)
    {
        var right = Vector3.Cross(up, tangent);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(MathF.Abs(tangent.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, tangent);
        return Vector3.Normalize(right);
    }
}
