using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// One part of a mesh that spans much of the level (the road's top, sides and underside): where
/// its triangles lie and which way they face, so the colour pass leaves out a part out of view or
/// out of reach, and one whose faces all turn their back to the eye (the road's underside seen from above).
/// </summary>
internal readonly struct MeshChunk(Vector3 centre, float radius, Vector3 axis, float cosSpread, float lowest)
{
    /// <summary>Meshes whose bounds are longer than this on some side are measured by parts, world units.</summary>
    public const float CutAbove = 48f;

    /// <summary>Fewest triangles of a mesh worth measuring: a few long boxes are drawn as they are.</summary>
    public const int MinTriangles = 256;

    /// <summary>Below this spread of the faces' directions the part is never taken as facing away.</summary>
    private const float MinCosSpread = 0.1f;

    /// <summary>Centre of the part's bounding sphere, mesh space.</summary>
    public Vector3 Centre { get; } = centre;

    public float Radius { get; } = radius;

    /// <summary>Mean direction of the part's faces (unit), mesh space.</summary>
    public Vector3 Axis { get; } = axis;

    /// <summary>Cosine of the widest angle between a face of the part and <see cref="Axis"/>.</summary>
    public float CosSpread { get; } = cosSpread;

    /// <summary>The least of the vertices' positions along <see cref="Axis"/>.</summary>
    public float Lowest { get; } = lowest;

    /// <summary>Whether a mesh of this size and these many triangle indices is measured by parts.</summary>
    public static bool Worth(Vector3 size, int triangleIndices) =>
        triangleIndices >= 3 * MinTriangles && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > CutAbove;

    /// <summary>
    /// Whether every face of the part turns its back to <paramref name="eye"/> (mesh space). A face
    /// n at p shows when n·(eye − p) &gt; 0; with n within the cone about the axis that is at most
    /// cos·a·(eye − p) + sin·|eye − p|, and a·(eye − p) is at most a·eye − <see cref="Lowest"/>: for
    /// a flat part, the eye below its lowest point along the axis sees none of it.
    /// </summary>
    public bool FacesAwayFrom(Vector3 eye)
    {
        if (CosSpread < MinCosSpread) return false;
        float sinSpread = MathF.Sqrt(MathF.Max(0f, 1f - CosSpread * CosSpread));
        return CosSpread * (Vector3.Dot(Axis, eye) - Lowest) + sinSpread * (Vector3.Distance(eye, Centre) + Radius) < 0f;
    }

    /// <summary>The measure of one part (<paramref name="verts"/> its vertices by old index, <paramref name="tris"/> indexing that list): its bounding sphere and the cone of its faces' directions.</summary>
    public static MeshChunk Measure(Vector3[] vertices, List<int> verts, List<int> tris)
    {
        var min = vertices[verts[0]];
        var max = min;
        foreach (int v in verts)
        {
            min = Vector3.Min(min, vertices[v]);
            max = Vector3.Max(max, vertices[v]);
        }
        var sum = Vector3.Zero;
        for (int t = 0; t + 2 < tris.Count; t += 3)
            if (FaceOf(vertices, verts, tris, t) is { } n) sum += n;
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;
        if (sum.LengthSquared() < 1e-12f) return new MeshChunk(centre, radius, Vector3.UnitY, -1f, 0f);
        var axis = Vector3.Normalize(sum);
        float cos = 1f;
        for (int t = 0; t + 2 < tris.Count; t += 3)
            if (FaceOf(vertices, verts, tris, t) is { } n) cos = MathF.Min(cos, Vector3.Dot(n, axis));
        float lowest = float.PositiveInfinity;
        foreach (int v in verts) lowest = MathF.Min(lowest, Vector3.Dot(axis, vertices[v]));
        return new MeshChunk(centre, radius, axis, cos, lowest);
    }

    /// <summary>The unit direction a triangle's front face looks to; null for a degenerate one.</summary>
    private static Vector3? FaceOf(Vector3[] vertices, List<int> verts, List<int> tris, int t)
    {
        var a = vertices[verts[tris[t]]];
        var n = Vector3.Cross(vertices[verts[tris[t + 1]]] - a, vertices[verts[tris[t + 2]]] - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : null;
    }
}
