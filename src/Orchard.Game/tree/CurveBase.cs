using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tree;

/// <summary>
/// A curve over the parameter 0..1 with arc-length sampling and parallel-transport frames.
/// The curve keeps the caller's point list by reference; its arc-length table is computed once.
/// </summary>
public abstract class CurveBase(List<Vector3> points, bool closed)
{
    private const int DefaultDivisions = 200;

    /// <summary>The control points (the caller's list).</summary>
    protected readonly List<Vector3> points = points;

    /// <summary>Whether the curve wraps around; every curve in the game is open.</summary>
    protected readonly bool closed = closed;

    /// <summary>Cumulative arc lengths from the last <see cref="GetLengths"/>; empty until then.</summary>
    protected float[] cacheArcLengths = [];

    /// <summary>Forces the arc-length table to be recomputed on the next query.</summary>
    protected bool needsUpdate;

    /// <summary>The control points.</summary>
    public List<Vector3> Points => points;

    /// <summary>The point at curve parameter <paramref name="t"/> in 0..1.</summary>
    public abstract Vector3 GetPoint(float t);

    /// <summary>The unit tangent at parameter <paramref name="t"/>, from a difference of width 0.001 each side (one-sided at the ends).</summary>
    public virtual Vector3 GetTangent(float t)
    {
        float a = MathF.Max(t - 0.001f, 0f);
        float b = MathF.Min(t + 0.001f, 1f);
        return Vector3.Normalize(GetPoint(b) - GetPoint(a));
    }

    /// <summary>The point at arc-length fraction <paramref name="u"/> in 0..1.</summary>
    public Vector3 GetPointAt(float u) => GetPoint(GetUtoTmapping(u));

    /// <summary>The unit tangent at arc-length fraction <paramref name="u"/>.</summary>
    public Vector3 GetTangentAt(float u) => GetTangent(GetUtoTmapping(u));

    /// <summary>
    /// Cumulative arc lengths at <paramref name="divisions"/> + 1 evenly spaced parameters
    /// (a negative count means 200). The table is cached; callers must not change it.
    /// </summary>
    public float[] GetLengths(int divisions)
    {
        int d = divisions < 0 ? DefaultDivisions : divisions;
        if (cacheArcLengths.Length == d + 1 && !needsUpdate) return cacheArcLengths;

        needsUpdate = false;
        var lengths = new float[d + 1];
        Vector3 last = GetPoint(0f);
        for (int k = 1; k <= d; k++)
        {
            Vector3 current = GetPoint((float)k / d);
            lengths[k] = lengths[k - 1] + Vector3.Distance(current, last);
            last = current;
        }
        cacheArcLengths = lengths;
        return lengths;
    }

    /// <summary>The parameter at which the arc length is the fraction <paramref name="u"/> (0..1) of the whole.</summary>
    public float GetUtoTmapping(float u)
    {
        float[] lengths = GetLengths(-1);
        int n = lengths.Length;
        float target = u * lengths[n - 1];

        int lo = 0;
        int hi = n - 1;
        while (lo <= hi)
        {
            int mid = (int)MathF.Floor(lo + (hi - lo) * 0.5f);
            float value = lengths[mid];
            if (value < target) lo = mid + 1;
            else if (value > target) hi = mid - 1;
            else
            {
                hi = mid;
                break;
            }
        }

        int i = hi;
        if (Approximately(lengths[i], target)) return (float)i / (n - 1);
        float cell = lengths[i + 1] - lengths[i];
        return (i + (target - lengths[i]) / cell) / (n - 1);
    }

    /// <summary>
    /// <paramref name="segments"/> + 1 frames at arc-length fractions i / segments. The first
    /// frame keeps <paramref name="normal"/> and <paramref name="binormal"/> as given; each next
    /// normal turns by the smallest rotation between successive tangents, so a tube does not twist.
    /// </summary>
    public List<FrenetFrame> ComputeFrenetFrames(int segments, Vector3 normal, Vector3 binormal, bool closed)
    {
        var tangents = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
            tangents[i] = Vector3.Normalize(GetTangentAt((float)i / segments));

        var frames = new List<FrenetFrame>(segments + 1) { new(tangents[0], normal, binormal) };
        Vector3 n = normal;
        for (int i = 1; i <= segments; i++)
        {
            Vector3 axis = Vector3.Cross(tangents[i - 1], tangents[i]);
            if (axis.Length() > float.Epsilon)
            {
                axis = Vector3.Normalize(axis);
                float theta = MathF.Acos(Math.Clamp(Vector3.Dot(tangents[i - 1], tangents[i]), -1f, 1f));
                n = Vector3.Transform(n, Rotations.AngleAxis(theta * 57.29578f, axis));
            }
            Vector3 b = Vector3.Normalize(Vector3.Cross(tangents[i], n));
            frames.Add(new FrenetFrame(tangents[i], n, b));
        }
        return frames;
    }

    /// <summary>The same, starting from a normal chosen perpendicular to the first tangent.</summary>
    public List<FrenetFrame> ComputeFrenetFrames(int segments, bool closed)
    {
        Vector3 t0 = Vector3.Normalize(GetTangentAt(0f));
        // The axis along which the tangent is shortest; a later axis wins a tie.
        float smallest = float.MaxValue;
        Vector3 axis = Vector3.UnitX;
        if (MathF.Abs(t0.X) <= smallest)
        {
            smallest = MathF.Abs(t0.X);
            axis = Vector3.UnitX;
        }
        if (MathF.Abs(t0.Y) <= smallest)
        {
            smallest = MathF.Abs(t0.Y);
            axis = Vector3.UnitY;
        }
        if (MathF.Abs(t0.Z) <= smallest) axis = Vector3.UnitZ;

        Vector3 v = Vector3.Normalize(Vector3.Cross(t0, axis));
        Vector3 normal = Vector3.Cross(t0, v);
        Vector3 binormal = Vector3.Cross(t0, normal);
        return ComputeFrenetFrames(segments, normal, binormal, closed);
    }

    /// <summary>Equality within one millionth, relative to the larger magnitude.</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
