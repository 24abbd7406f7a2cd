using System.Numerics;

namespace Orchard.Engine.Paths;

/// <summary>
/// A chain of cubic Bezier segments through anchor points. Each anchor has a control handle on its
/// incoming and outgoing side; segment i runs from anchor i through its outgoing handle and the
/// incoming handle of anchor i + 1 to anchor i + 1. A closed path adds a segment from the last
/// anchor back to the first. Points are local to whatever transform the path is placed in.
/// </summary>
public sealed class BezierPath
{
    private readonly Vector3[] anchors;
    private readonly Vector3[] controlsIn;
    private readonly Vector3[] controlsOut;
    private readonly float[] rolls;
    private float globalNormalsAngle;

    /// <summary>
    /// A path through <paramref name="anchorPoints"/> with smooth automatic handles: each handle lies
    /// along the direction from the previous to the next anchor, a third of the way to its neighbour.
    /// In <see cref="PathSpace.XZ"/> every point is flattened to y = 0.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two anchors (three for a closed path), or a point that is not finite.</exception>
    public BezierPath(IEnumerable<Vector3> anchorPoints, bool isClosed = false, PathSpace space = PathSpace.XYZ)
    {
        IsClosed = isClosed;
        Space = space;
        anchors = anchorPoints.Select(Flatten).ToArray();
        int minimum = isClosed ? 3 : 2;
        if (anchors.Length < minimum)
            throw new ArgumentException($"A {(isClosed ? "closed" : "open")} path needs at least {minimum} anchors.", nameof(anchorPoints));
        foreach (var p in anchors) RequireFinite(p, nameof(anchorPoints));
        controlsIn = new Vector3[anchors.Length];
        controlsOut = new Vector3[anchors.Length];
        rolls = new float[anchors.Length];
        for (int i = 0; i < anchors.Length; i++) PlaceAutoControls(i);
    }

    /// <summary>True when the last anchor joins back to the first.</summary>
    public bool IsClosed { get; }

    /// <summary>Planar or 3D.</summary>
    public PathSpace Space { get; }

    /// <summary>Number of anchor points the path passes through.</summary>
    public int NumAnchors => anchors.Length;

    /// <summary>Anchors − 1 for an open path, anchors for a closed one.</summary>
    public int NumSegments => IsClosed ? anchors.Length : anchors.Length - 1;

    /// <summary>Counts edits, so that sampled paths know when they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Turn in degrees added to every normal of a 3D path about its tangent; 0 by default.</summary>
    public float GlobalNormalsAngle
    {
        get => globalNormalsAngle;
        set
        {
            globalNormalsAngle = value;
            Version++;
        }
    }

    /// <summary>Anchor <paramref name="index"/> in path-local coordinates.</summary>
    public Vector3 GetAnchor(int index) => anchors[index];
    /// <summary>The handle before anchor <paramref name="index"/>, shaping the segment that ends there; path-local.</summary>
    public Vector3 GetControlIn(int index) => controlsIn[index];
    /// <summary>The handle after anchor <paramref name="index"/>, shaping the segment that starts there; path-local.</summary>
    public Vector3 GetControlOut(int index) => controlsOut[index];

    /// <summary>Banking of a 3D path at an anchor in degrees about the tangent (0 by default); blended linearly along each segment.</summary>
    public float GetAnchorRoll(int index) => rolls[index];

    /// <summary>Sets the banking at anchor <paramref name="index"/> in degrees about the tangent; it must be finite.</summary>
    public void SetAnchorRoll(int index, float degrees)
    {
        if (!float.IsFinite(degrees)) throw new ArgumentException("A roll must be finite.", nameof(degrees));
        rolls[index] = degrees;
        Version++;
    }

    /// <summary>Replaces both handles of one anchor with points of the caller's choosing (flattened in XZ).</summary>
    public void SetControls(int index, Vector3 controlIn, Vector3 controlOut)
    {
        controlIn = Flatten(controlIn);
        controlOut = Flatten(controlOut);
        RequireFinite(controlIn, nameof(controlIn));
        RequireFinite(controlOut, nameof(controlOut));
        controlsIn[index] = controlIn;
        controlsOut[index] = controlOut;
        Version++;
    }

    /// <summary>Point on segment <paramref name="segment"/> at parameter <paramref name="t"/> (0..1).</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var (p0, p1, p2, p3) = GetSegment(segment);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>First derivative of segment <paramref name="segment"/> at <paramref name="t"/>: the unnormalised direction of travel.</summary>
    public Vector3 EvaluateDerivative(int segment, float t)
    {
        var (p0, p1, p2, p3) = GetSegment(segment);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    /// <summary>The four points of one segment: start anchor, its outgoing handle, the next incoming handle, end anchor.</summary>
    public (Vector3 Start, Vector3 ControlA, Vector3 ControlB, Vector3 End) GetSegment(int segment)
    {
        if (segment < 0 || segment >= NumSegments) throw new ArgumentOutOfRangeException(nameof(segment), segment, $"The path has {NumSegments} segments.");
        int next = (segment + 1) % anchors.Length;
        return (anchors[segment], controlsOut[segment], controlsIn[next], anchors[next]);
    }

    /// <summary>Roll in degrees at parameter <paramref name="t"/> of a segment, blended from its two anchors.</summary>
    public float GetRoll(int segment, float t)
    {
        int next = (segment + 1) % anchors.Length;
        return rolls[segment] + (rolls[next] - rolls[segment]) * t;
    }

    private void PlaceAutoControls(int i)
    {
        int n = anchors.Length;
        var anchor = anchors[i];
        bool hasPrev = IsClosed || i > 0;
        bool hasNext = IsClosed || i < n - 1;
        var prev = hasPrev ? anchors[(i - 1 + n) % n] : anchor;
        var next = hasNext ? anchors[(i + 1) % n] : anchor;
        // Catmull-Rom direction; at an open end the handle points straight at the only neighbour.
        var direction = next - prev;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
        controlsIn[i] = anchor - direction * Vector3.Distance(anchor, prev) / 3f;
        controlsOut[i] = anchor + direction * Vector3.Distance(anchor, next) / 3f;
    }

    private Vector3 Flatten(Vector3 p) => Space == PathSpace.XZ ? p with { Y = 0f } : p;

    private static void RequireFinite(Vector3 p, string name)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            throw new ArgumentException($"Path points must be finite; got {p}.", name);
    }
}
