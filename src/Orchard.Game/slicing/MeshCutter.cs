using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    // Per split triangle: its first index in the source list and where its entries start in each half.
    private int[] pending = new int[48];
    private int pendingCount;
    private int lonePositiveCount;
    private Vector3? firstVertex;

    /// <summary>A cutter whose buffers start with room for <paramref name="initialArraySize"/> vertices.</summary>
    public MeshCutter(int initialArraySize)
    {
        PositiveMesh = new TempMesh(initialArraySize);
        NegativeMesh = new TempMesh(initialArraySize);
        // Two points per split triangle, a small share of the vertices: grown by the first cuts.
        addedPairs = new();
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
        PositiveMesh.BeginSlice(vertices.Length);
        NegativeMesh.BeginSlice(vertices.Length);
        addedPairs.Clear();

        SortVertices(vertices, mesh.Normals, mesh.Uv, slice);
        if (PositiveMesh.vertices.Count == 0 || NegativeMesh.vertices.Count == 0) return false;
        SortTriangles(vertices, mesh.Uv, triangles, ref slice, clippingUVY);
        return addedPairs.Count > 0;
    }

    // The indices of sixteen source triangles, the block the whole-triangle pass reads at once.
    private const int Block = 48;

    // Free entries each half keeps ahead of the pass: a block written whole, or sixteen split triangles
    // taking up to six entries each.
    private const int Room = 2 * Block;

    // Every source triangle, in order: a whole one goes to its side through the vertex codes, written
    // straight into the halves' index lists, sixteen at a time where a block lies on one side. One whose
    // corners lie on both sides keeps its place in both lists and is split afterwards, in source order,
    // so the halves come out as if each had been split where it was met. While clipping, every
    // triangle takes the general path.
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
        var source = triangles.AsSpan(0, triangles.Length - triangles.Length % 3);
        var halves = new Halves(OpenIndices(PositiveMesh.triangles, 0, Room), OpenIndices(NegativeMesh.triangles, 0, Room));
        pendingCount = 0;
        lonePositiveCount = 0;
        int i = 0;
        for (; i + Block <= source.Length; i += Block)
        {
            OpenRoom(ref halves);
            var from = source.Slice(i, Block);
            if (!SortBlock(from, code, ref halves))
                for (int j = 0; j < Block; j += 3) Sort(code[from[j]], code[from[j + 1]], code[from[j + 2]], i + j, ref halves);
        }
        for (; i < source.Length; i += 3)
        {
            OpenRoom(ref halves);
            Sort(code[source[i]], code[source[i + 1]], code[source[i + 2]], i, ref halves);
        }
        CollectionsMarshal.SetCount(PositiveMesh.triangles, halves.p);
        CollectionsMarshal.SetCount(NegativeMesh.triangles, halves.q);
        SplitPending(vertices, uvs, source, code, ref slice, halves.positive, halves.negative);
    }

    // Sixteen triangles whose corners all lie in one run of source vertices on one side: their indices
    // in that half are the source indices plus one offset. A side's codes count up by one per vertex
    // of that side, so when the codes of the lowest and highest corner differ by as much as the
    // corners do, every vertex between them is on that side. False, with nothing written, otherwise.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SortBlock(ReadOnlySpan<int> from, ReadOnlySpan<int> code, ref Halves halves)
    {
        var low = Vector256.Create(from);
        var high = low;
        for (int j = Vector256<int>.Count; j < Block; j += Vector256<int>.Count)
        {
            var v = Vector256.Create(from.Slice(j));
            low = Vector256.Min(low, v);
            high = Vector256.Max(high, v);
        }
        int lo = Lowest(low), hi = -Lowest(-high);
        if (lo < 0 || hi >= code.Length) return false;
        int first = code[lo], last = code[hi];
        if ((first ^ last) < 0) return false;
        bool positive = first >= 0;
        if (!positive)
        {
            first = ~first;
            last = ~last;
        }
        if (last - first != hi - lo) return false;
        var offset = Vector256.Create(first - lo);
        var to = positive ? halves.positive.Slice(halves.p, Block) : halves.negative.Slice(halves.q, Block);
        for (int j = 0; j < Block; j += Vector256<int>.Count) (Vector256.Create(from.Slice(j)) + offset).CopyTo(to.Slice(j));
        if (positive) halves.p += Block;
        else halves.q += Block;
        return true;
    }

    // The smallest lane.
    private static int Lowest(Vector256<int> v)
    {
        var half = Vector128.Min(v.GetLower(), v.GetUpper());
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }

    // One source triangle at index at, by its corners' codes: whole to its half, or its places kept
    // for the split (the lone corner's half three entries, the other half six).
    private void Sort(int a, int b, int c, int at, ref Halves halves)
    {
        if ((a | b | c) >= 0)
        {
            var to = halves.positive.Slice(halves.p, 3);
            to[0] = a;
            to[1] = b;
            to[2] = c;
            halves.p += 3;
            return;
        }
        if ((a & b & c) < 0)
        {
            var to = halves.negative.Slice(halves.q, 3);
            to[0] = ~a;
            to[1] = ~b;
            to[2] = ~c;
            halves.q += 3;
            return;
        }
        bool lonePositive = (a >= 0 ? 1 : 0) + (b >= 0 ? 1 : 0) + (c >= 0 ? 1 : 0) == 1;
        if (pendingCount + 3 > pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount] = at;
        pending[pendingCount + 1] = halves.p;
        pending[pendingCount + 2] = halves.q;
        pendingCount += 3;
        if (lonePositive) lonePositiveCount++;
        halves.p += lonePositive ? 3 : 6;
        halves.q += lonePositive ? 6 : 3;
    }

    // Opens more of a half's index list when fewer than Room entries are free.
    private void OpenRoom(ref Halves halves)
    {
        if (halves.p + Room > halves.positive.Length) halves.positive = OpenIndices(PositiveMesh.triangles, halves.p, Room);
        if (halves.q + Room > halves.negative.Length) halves.negative = OpenIndices(NegativeMesh.triangles, halves.q, Room);
    }

    // Both halves' index lists, opened for direct writes, and how much of each is used.
    private ref struct Halves(Span<int> positive, Span<int> negative)
    {
        public Span<int> positive = positive;
        public Span<int> negative = negative;
        public int p;
        public int q;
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
