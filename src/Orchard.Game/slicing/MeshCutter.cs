using System.Numerics;
using System.Runtime.InteropServices;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Slicing;

/// <summary>
/// Splits a triangle mesh by a plane, in the mesh's own coordinates, into the part on the positive
/// side and the part on the negative side. Buffers are kept between calls; each successful slice
/// overwrites the previous result. The source mesh is read in place, never copied.
/// </summary>
public sealed partial class MeshCutter
{
    /// <summary>Everything on the positive side after a successful slice.</summary>
    public readonly TempMesh PositiveMesh;

    /// <summary>Everything on the negative side after a successful slice.</summary>
    public readonly TempMesh NegativeMesh;

    /// <summary>The cut segments, two points per split triangle, in triangle order.</summary>
    public readonly List<Vector3> addedPairs;

    /// <summary>Angle in degrees below which two consecutive cap edges count as one line; 1e-6.</summary>
    public float threshold;

    private readonly Vector3[] intersectPair;
    private readonly Vector3[] tempTriangle;
    private readonly Intersections intersect;
    private int[] codes = [];
    private byte[] sides = [];
    private readonly int[] splitIndices = new int[9];
    private Vector3? firstVertex;

    /// <summary>A cutter whose buffers start with room for <paramref name="initialArraySize"/> vertices.</summary>
    public MeshCutter(int initialArraySize)
    {
        PositiveMesh = new TempMesh(initialArraySize);
        NegativeMesh = new TempMesh(initialArraySize);
        addedPairs = new(initialArraySize);
        intersectPair = new Vector3[2];
        tempTriangle = new Vector3[3];
        intersect = new Intersections();
        threshold = 1e-6f;
    }

    /// <summary>
    /// Splits <paramref name="mesh"/> by <paramref name="slice"/>; true when at least one triangle was
    /// cut, the halves then in <see cref="PositiveMesh"/> and <see cref="NegativeMesh"/>. With
    /// <paramref name="fill"/> the opening is capped on both halves.
    /// </summary>
    /// <exception cref="MeshSliceException">An edge crossing could not be found; the halves are incomplete.</exception>
    public bool SliceMesh(Mesh mesh, ref Plane slice, bool fill)
    {
        if (!Split(mesh, ref slice, -1f)) return false;
        if (fill) FillBoundaryFace(addedPairs);
        return true;
    }

    /// <summary>As <see cref="SliceMesh"/> without a cap, dropping every triangle with a corner whose v exceeds <paramref name="clippingUVY"/>.</summary>
    /// <exception cref="MeshSliceException">An edge crossing could not be found; the halves are incomplete.</exception>
    public bool SliceMeshUV(Mesh mesh, ref Plane slice, float clippingUVY) => Split(mesh, ref slice, clippingUVY);

    /// <summary>The first source vertex of the last slice.</summary>
    /// <exception cref="InvalidOperationException">No vertex is stored.</exception>
    public Vector3 GetFirstVertex() => firstVertex
        ?? throw new InvalidOperationException("Error: Either the mesh has no vertices or GetFirstVertex was called before SliceMesh.");

    private bool Split(Mesh mesh, ref Plane slice, float clippingUVY)
    {
        var vertices = mesh.Vertices;
        firstVertex = vertices.Length > 0 ? vertices[0] : null;
        if (!Intersections.BoundPlaneIntersect(mesh, ref slice)) return false;

        var triangles = mesh.Triangles;
        PositiveMesh.BeginSlice(vertices.Length, triangles.Length);
        NegativeMesh.BeginSlice(vertices.Length, triangles.Length);
        addedPairs.Clear();

        SortVertices(vertices, mesh.Normals, mesh.Uv, slice);
        if (PositiveMesh.vertices.Count == 0 || NegativeMesh.vertices.Count == 0) return false;
        SortTriangles(vertices, mesh.Uv, triangles, ref slice, clippingUVY);
        return addedPairs.Count > 0;
    }

    // Every source triangle, in order: a whole one goes to its side through the vertex codes, written
    // straight into the halves' index lists; only one whose corners lie on different sides goes to
    // the splitter. While clipping, every triangle takes the general path.
    private void SortTriangles(Vector3[] vertices, Vector2[] uvs, int[] triangles, ref Plane slice, float clippingUVY)
    {
        if (clippingUVY > -1f)
        {
            for (int t = 0; t + 2 < triangles.Length; t += 3)
                if (intersect.TrianglePlaneIntersect(vertices, uvs, triangles, t, ref slice, PositiveMesh, NegativeMesh, intersectPair, clippingUVY))
                {
                    addedPairs.Add(intersectPair[0]);
                    addedPairs.Add(intersectPair[1]);
                }
            return;
        }
        ReadOnlySpan<int> code = codes.AsSpan(0, vertices.Length);
        var positiveList = PositiveMesh.triangles;
        var negativeList = NegativeMesh.triangles;
        var positive = OpenIndices(positiveList, 0, 6);
        var negative = OpenIndices(negativeList, 0, 6);
        int p = 0, q = 0;
        var source = triangles.AsSpan(0, triangles.Length - triangles.Length % 3);
        int i = 0;
        while (true)
        {
            // Room for the most one triangle can add to a half (two, when split).
            if (p + 6 > positive.Length) positive = OpenIndices(positiveList, p, 6);
            if (q + 6 > negative.Length) negative = OpenIndices(negativeList, q, 6);
            i = SortWhole(source, i, code, positive, ref p, negative, ref q);
            if (i >= source.Length) break;
            int s0 = source[i], s1 = source[i + 1], s2 = source[i + 2];
            int a = code[s0], b = code[s1], c = code[s2];
            // Stopped for room: open more and go on.
            if ((a | b | c) >= 0 || (a & b & c) < 0) continue;
            bool lonePositive = SplitTriangle(vertices, uvs, s0, s1, s2, a, b, c, ref slice);
            splitIndices.AsSpan(0, 3).CopyTo(lonePositive ? positive.Slice(p) : negative.Slice(q));
            splitIndices.AsSpan(3, 6).CopyTo(lonePositive ? negative.Slice(q) : positive.Slice(p));
            p += lonePositive ? 3 : 6;
            q += lonePositive ? 6 : 3;
            i += 3;
        }
        CollectionsMarshal.SetCount(positiveList, p);
        CollectionsMarshal.SetCount(negativeList, q);
    }

    // Writes whole triangles from index i on straight to their half, as long as both halves have
    // room, until one with corners on both sides; returns where it stopped.
    private static int SortWhole(ReadOnlySpan<int> source, int i, ReadOnlySpan<int> code, Span<int> positive, ref int positiveCount, Span<int> negative, ref int negativeCount)
    {
        int p = positiveCount, q = negativeCount;
        int end = Math.Min(source.Length, i + 3 * Math.Min((positive.Length - p) / 3, (negative.Length - q) / 3));
        for (; i < end; i += 3)
        {
            int a = code[source[i]], b = code[source[i + 1]], c = code[source[i + 2]];
            if ((a | b | c) >= 0)
            {
                positive[p] = a;
                positive[p + 1] = b;
                positive[p + 2] = c;
                p += 3;
            }
            else if ((a & b & c) < 0)
            {
                negative[q] = ~a;
                negative[q + 1] = ~b;
                negative[q + 2] = ~c;
                q += 3;
            }
            else break;
        }
        positiveCount = p;
        negativeCount = q;
        return i;
    }

    // The index list opened to its whole capacity, at least room past the used entries, for direct writes; used entries stay.
    private static Span<int> OpenIndices(List<int> indices, int used, int room)
    {
        CollectionsMarshal.SetCount(indices, used);
        indices.EnsureCapacity(used + room);
        CollectionsMarshal.SetCount(indices, indices.Capacity);
        return CollectionsMarshal.AsSpan(indices);
    }

    private static void SetVertexCount(TempMesh half, int count)
    {
        CollectionsMarshal.SetCount(half.vertices, count);
        CollectionsMarshal.SetCount(half.normals, count);
        CollectionsMarshal.SetCount(half.uvs, count);
    }
}
