using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Paths;

/// <summary>
/// A Bezier path sampled into evenly spaced vertices, each with a tangent, a normal and a time (its
/// fraction of the length, 0 at the start). Between vertices the path is a polyline, and every
/// query interpolates along it. The vertices are local to <see cref="Transform"/> (world space when
/// it is null); the getters and queries return world values, so moving or turning the owner moves
/// the path. Distances and the length are in local units: give the owner a unit scale.
/// For a planar path the normal is the path's right (Up × tangent), so tangent × normal is up.
/// </summary>
public sealed class VertexPath
{
    private readonly Vector3[] localPoints;
    private readonly Vector3[] localTangents;
    private readonly Vector3[] localNormals;
    private readonly float[] times;
    private readonly float[] distances;

    /// <summary>Samples <paramref name="bezier"/> with vertices about <paramref name="spacing"/> units apart (0.5 by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The spacing is not a positive finite number.</exception>
    public VertexPath(BezierPath bezier, Transform? transform = null, float spacing = 0.5f)
    {
        if (!float.IsFinite(spacing) || spacing <= 0f)
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Vertex spacing must be a positive number of units.");
        Transform = transform;
        IsClosedLoop = bezier.IsClosed;
        Space = bezier.Space;
        (localPoints, localTangents, localNormals) = VertexPathSampler.Sample(bezier, spacing, Vector3.UnitY);

        int n = localPoints.Length;
        distances = new float[n + 1];
        for (int i = 1; i < n; i++) distances[i] = distances[i - 1] + Vector3.Distance(localPoints[i - 1], localPoints[i]);
        // The extra entry is where a closed loop returns to its first vertex.
        distances[n] = IsClosedLoop ? distances[n - 1] + Vector3.Distance(localPoints[n - 1], localPoints[0]) : distances[n - 1];
        Length = distances[n];
        times = new float[n];
        for (int i = 0; i < n; i++) times[i] = Length > 0f ? distances[i] / Length : 0f;
    }

    /// <summary>The transform the vertices are local to; null for world space.</summary>
    public Transform? Transform { get; }

    /// <summary>True when the last vertex joins back to the first; distances then wrap around.</summary>
    public bool IsClosedLoop { get; }
    /// <summary>Planar (<see cref="PathSpace.XZ"/>: y = 0, normals to the path's right) or free in 3D (rotation-minimising normals with the anchors' banking).</summary>
    public PathSpace Space { get; }

    /// <summary>Length along the vertices in local units, including the closing edge of a loop.</summary>
    public float Length { get; }

    /// <summary>Number of sampled vertices.</summary>
    public int NumPoints => localPoints.Length;

    /// <summary>Fraction of the length at each vertex: 0 at the first, 1 at the last of an open path.</summary>
    public IReadOnlyList<float> Times => times;

    /// <summary>The sampled points in the owner's local space, evenly spaced along the curve.</summary>
    public IReadOnlyList<Vector3> LocalPoints => localPoints;
    /// <summary>Unit direction of travel at each vertex, local space.</summary>
    public IReadOnlyList<Vector3> LocalTangents => localTangents;
    /// <summary>Unit normal at each vertex, local space: the path's right, so tangent × normal is up.</summary>
    public IReadOnlyList<Vector3> LocalNormals => localNormals;

    /// <summary>The path's world up direction: (0, 1, 0) turned by the owner.</summary>
    public Vector3 Up => ToWorldDirection(Vector3.UnitY);

    /// <summary>World position of vertex <paramref name="index"/>.</summary>
    public Vector3 GetPoint(int index) => ToWorldPoint(localPoints[index]);

    /// <summary>World unit direction of travel at vertex <paramref name="index"/>.</summary>
    public Vector3 GetTangent(int index) => ToWorldDirection(localTangents[index]);

    /// <summary>World unit normal at vertex <paramref name="index"/>: the path's right, banked on 3D paths.</summary>
    public Vector3 GetNormal(int index) => ToWorldDirection(localNormals[index]);

    /// <summary>World point <paramref name="distance"/> units along the path from its start; past either end as <paramref name="end"/> says (wrap, bounce back, or hold at the end).</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetPointAtTime(TimeOf(distance), end);

    /// <summary>World unit direction of travel <paramref name="distance"/> units along the path; past either end as <paramref name="end"/> says.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetDirectionAtTime(TimeOf(distance), end);

    /// <summary>World unit normal (the path's right) <paramref name="distance"/> units along the path; past either end as <paramref name="end"/> says.</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetNormalAtTime(TimeOf(distance), end);

    /// <summary>World rotation at a distance: forward along the tangent, up = tangent × normal.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetRotationAtTime(TimeOf(distance), end);

    /// <summary>World point at time <paramref name="t"/> (0..1; beyond it as <paramref name="end"/> says).</summary>
    public Vector3 GetPointAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (a, b, f) = Locate(t, end);
        return ToWorldPoint(Vector3.Lerp(localPoints[a], localPoints[b], f));
    }

    /// <summary>World unit direction of travel at time <paramref name="t"/> (0..1 of the length; beyond it as <paramref name="end"/> says).</summary>
    public Vector3 GetDirectionAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (a, b, f) = Locate(t, end);
        return ToWorldDirection(Blend(localTangents[a], localTangents[b], f));
    }

    /// <summary>World unit normal, the path's right, at time <paramref name="t"/> (0..1 of the length; beyond it as <paramref name="end"/> says).</summary>
    public Vector3 GetNormalAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (a, b, f) = Locate(t, end);
        return ToWorldDirection(Blend(localNormals[a], localNormals[b], f));
    }

    /// <summary>World rotation at time <paramref name="t"/>: forward along the tangent, up = tangent × normal.</summary>
    public Quaternion GetRotationAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (a, b, f) = Locate(t, end);
        var tangent = Blend(localTangents[a], localTangents[b], f);
        var normal = Blend(localNormals[a], localNormals[b], f);
        var local = Rotations.LookRotation(tangent, Vector3.Cross(tangent, normal));
        return Transform == null ? local : Quaternion.Normalize(Transform.Rotation * local);
    }

    /// <summary>Distance along the path (0..<see cref="Length"/>) of the path point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        var p = Transform?.InverseTransformPoint(worldPoint) ?? worldPoint;
        int edges = IsClosedLoop ? NumPoints : NumPoints - 1;
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i < edges; i++)
        {
            var a = localPoints[i];
            var ab = localPoints[(i + 1) % NumPoints] - a;
            float lengthSquared = ab.LengthSquared();
            float f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float gap = Vector3.DistanceSquared(p, a + ab * f);
            if (gap < best)
            {
                best = gap;
                bestDistance = distances[i] + (distances[i + 1] - distances[i]) * f;
            }
        }
        return bestDistance;
    }

    /// <summary>Time (0..1) of the path point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestTimeOnPath(Vector3 worldPoint) => Length > 0f ? GetClosestDistanceAlongPath(worldPoint) / Length : 0f;

    private float TimeOf(float distance) => Length > 0f ? distance / Length : 0f;

    /// <summary>The two vertices around time <paramref name="t"/> and the blend between them.</summary>
    private (int A, int B, float F) Locate(float t, EndOfPathInstruction end)
    {
        t = end switch
        {
            EndOfPathInstruction.Loop => t is >= 0f and <= 1f ? t : t - MathF.Floor(t),
            EndOfPathInstruction.Reverse => MathX.PingPong(t, 1f),
            _ => MathX.Clamp01(t),
        };
        if (!float.IsFinite(t)) t = 0f;
        int n = NumPoints;
        float d = t * Length;
        // Last index whose distance is at or below d; on a loop the final edge returns to vertex 0.
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        if (!IsClosedLoop && lo == n - 1) return (n - 2, n - 1, 1f);
        int next = (lo + 1) % n;
        float span = distances[lo + 1] - distances[lo];
        float f = span > 0f ? Math.Clamp((d - distances[lo]) / span, 0f, 1f) : 0f;
        return (lo, next, f);
    }

    private static Vector3 Blend(Vector3 a, Vector3 b, float f)
    {
        var v = Vector3.Lerp(a, b, f);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : a;
    }

    private Vector3 ToWorldPoint(Vector3 local) => Transform?.TransformPoint(local) ?? local;
    private Vector3 ToWorldDirection(Vector3 local) => Transform?.TransformDirection(local) ?? local;
}
