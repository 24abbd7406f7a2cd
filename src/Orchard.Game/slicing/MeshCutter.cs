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
    // Runs of neighbours on one side are copied into the halves' lists as blocks. Besides the two
    // halves' maps, each vertex gets one code for the triangle pass: its index in its half, bitwise
    // inverted on the negative side, so one read gives both side and index.
    private void SortVertices(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Plane slice)
    {
        int n = vertices.Length;
        if (normals.Length < n || uvs.Length < n)
            throw new ArgumentException("The mesh needs a normal and a texture coordinate for every vertex.");
        var positiveMap = PositiveMesh.vMapping.Fill(n);
        var negativeMap = NegativeMesh.vMapping.Fill(n);
        if (codes.Length < n) codes = new int[Math.Max(n, codes.Length * 2)];
        var code = codes.AsSpan(0, n);
        SetVertexCount(PositiveMesh, n);
        SetVertexCount(NegativeMesh, n);
        var source = vertices.AsSpan(0, n);
        int p = 0, q = 0, runStart = 0;
        bool runPositive = true;
        for (int i = 0; i < source.Length; i++)
        {
            bool positive = slice.GetDistanceToPoint(source[i]) >= 0f;
            if (positive != runPositive)
            {
                CopyRun(vertices, normals, uvs, runStart, i, runPositive, runPositive ? p : q);
                runStart = i;
                runPositive = positive;
            }
            // Without branches: the side as 1 or 0, and masks of all ones or none from it.
            int side = positive ? 1 : 0, onPositive = -side, onNegative = side - 1;
            code[i] = (p & onPositive) | (~q & onNegative);
            p += side;
            q += 1 - side;
            positiveMap[i] = p & onPositive;
            negativeMap[i] = q & onNegative;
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

    // Every source triangle, in order: a whole one goes to its side through the vertex codes, written
    // straight into the halves' index lists; only one whose corners lie on different sides goes to
    // the splitter. While clipping, every triangle takes the general path.
    private void SortTriangles(Vector3[] vertices, Vector2[] uvs, int[] triangles, ref Plane slice, float clippingUVY)
    {
        if (clippingUVY > -1f)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
                if (intersect.TrianglePlaneIntersect(vertices, uvs, triangles, i, ref slice, PositiveMesh, NegativeMesh, intersectPair, clippingUVY))
                {
                    addedPairs.Add(intersectPair[0]);
                    addedPairs.Add(intersectPair[1]);
                }
            return;
        }
        ReadOnlySpan<int> code = codes.AsSpan(0, vertices.Length);
        var positive = new IndexWriter(PositiveMesh.triangles);
        var negative = new IndexWriter(NegativeMesh.triangles);
        var source = triangles.AsSpan(0, triangles.Length - triangles.Length % 3);
        for (int i = 0; i < source.Length; i += 3)
        {
            int s0 = source[i], s1 = source[i + 1], s2 = source[i + 2];
            if ((uint)s0 >= (uint)code.Length || (uint)s1 >= (uint)code.Length || (uint)s2 >= (uint)code.Length)
                throw new ArgumentException($"Triangle {i / 3} has a corner outside the mesh's {code.Length} vertices.");
            int a = code[s0], b = code[s1], c = code[s2];
            if ((a | b | c) >= 0) positive.Add(a, b, c);
            else if ((a & b & c) < 0) negative.Add(~a, ~b, ~c);
            else SplitTriangle(vertices, uvs, s0, s1, s2, a, b, c, ref slice, ref positive, ref negative);
        }
        positive.Close();
        negative.Close();
    }

    private static void SetVertexCount(TempMesh half, int count)
    {
        CollectionsMarshal.SetCount(half.vertices, count);
        CollectionsMarshal.SetCount(half.normals, count);
        CollectionsMarshal.SetCount(half.uvs, count);
    }
}
