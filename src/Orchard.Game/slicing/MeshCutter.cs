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

    // Every source vertex, in order, to the side its signed distance gives (0 counts as positive).
    // Runs of neighbours on one side are copied into the halves' lists as blocks.
    private void SortVertices(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Plane slice)
    {
        int n = vertices.Length;
        if (normals.Length < n || uvs.Length < n)
            throw new ArgumentException("The mesh needs a normal and a texture coordinate for every vertex.");
        var positiveMap = PositiveMesh.vMapping.Fill(n);
        var negativeMap = NegativeMesh.vMapping.Fill(n);
        SetVertexCount(PositiveMesh, n);
        SetVertexCount(NegativeMesh, n);
        int p = 0, q = 0, runStart = 0;
        bool runPositive = true;
        for (int i = 0; i < n; i++)
        {
            bool positive = slice.GetDistanceToPoint(vertices[i]) >= 0f;
            if (positive != runPositive)
            {
                CopyRun(vertices, normals, uvs, runStart, i, runPositive, runPositive ? p : q);
                runStart = i;
                runPositive = positive;
            }
            if (positive)
            {
                positiveMap[i] = ++p;
                negativeMap[i] = 0;
            }
            else
            {
                negativeMap[i] = ++q;
                positiveMap[i] = 0;
            }
        }
        CopyRun(vertices, normals, uvs, runStart, n, runPositive, runPositive ? p : q);
        SetVertexCount(PositiveMesh, p);
        SetVertexCount(NegativeMesh, q);
    }

    // Source vertices start … end − 1, all on one side, which end at index end of that half.
    private void CopyRun(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int start, int end, bool positive, int endHere)
    {
        int length = end - start;
        if (length == 0) return;
        var half = positive ? PositiveMesh : NegativeMesh;
        int at = endHere - length;
        vertices.AsSpan(start, length).CopyTo(CollectionsMarshal.AsSpan(half.vertices).Slice(at, length));
        normals.AsSpan(start, length).CopyTo(CollectionsMarshal.AsSpan(half.normals).Slice(at, length));
        uvs.AsSpan(start, length).CopyTo(CollectionsMarshal.AsSpan(half.uvs).Slice(at, length));
    }

    // Every source triangle, in order: a whole one goes to its side through the maps, written straight
    // into the halves' index lists; a split one (or any, while clipping) goes through the splitter.
    private void SortTriangles(Vector3[] vertices, Vector2[] uvs, int[] triangles, ref Plane slice, float clippingUVY)
    {
        var positiveMap = PositiveMesh.vMapping.Slots;
        var negativeMap = NegativeMesh.vMapping.Slots;
        uint n = (uint)positiveMap.Length;
        var positive = OpenIndices(PositiveMesh.triangles, 0, out int p);
        var negative = OpenIndices(NegativeMesh.triangles, 0, out int q);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int s0 = triangles[i], s1 = triangles[i + 1], s2 = triangles[i + 2];
            if (clippingUVY <= -1f && (uint)s0 < n && (uint)s1 < n && (uint)s2 < n)
            {
                int a = positiveMap[s0], b = positiveMap[s1], c = positiveMap[s2];
                if (a != 0 && b != 0 && c != 0)
                {
                    if (p + 3 > positive.Length) positive = OpenIndices(PositiveMesh.triangles, p, out _);
                    positive[p] = a - 1;
                    positive[p + 1] = b - 1;
                    positive[p + 2] = c - 1;
                    p += 3;
                    continue;
                }
                if ((a | b | c) == 0)
                {
                    if (q + 3 > negative.Length) negative = OpenIndices(NegativeMesh.triangles, q, out _);
                    negative[q] = negativeMap[s0] - 1;
                    negative[q + 1] = negativeMap[s1] - 1;
                    negative[q + 2] = negativeMap[s2] - 1;
                    q += 3;
                    continue;
                }
            }
            CollectionsMarshal.SetCount(PositiveMesh.triangles, p);
            CollectionsMarshal.SetCount(NegativeMesh.triangles, q);
            bool split = intersect.TrianglePlaneIntersect(vertices, uvs, triangles, i, ref slice, PositiveMesh, NegativeMesh, intersectPair, clippingUVY);
            positive = OpenIndices(PositiveMesh.triangles, PositiveMesh.triangles.Count, out p);
            negative = OpenIndices(NegativeMesh.triangles, NegativeMesh.triangles.Count, out q);
            if (!split) continue;
            addedPairs.Add(intersectPair[0]);
            addedPairs.Add(intersectPair[1]);
        }
        CollectionsMarshal.SetCount(PositiveMesh.triangles, p);
        CollectionsMarshal.SetCount(NegativeMesh.triangles, q);
    }

    // The index list opened to its whole capacity (at least a triangle past used) for direct writes; used entries stay.
    private static Span<int> OpenIndices(List<int> indices, int used, out int count)
    {
        if (indices.Capacity < used + 3) indices.EnsureCapacity(used + 3);
        CollectionsMarshal.SetCount(indices, indices.Capacity);
        count = used;
        return CollectionsMarshal.AsSpan(indices);
    }

    private static void SetVertexCount(TempMesh half, int count)
    {
        CollectionsMarshal.SetCount(half.vertices, count);
        CollectionsMarshal.SetCount(half.normals, count);
        CollectionsMarshal.SetCount(half.uvs, count);
    }
}
