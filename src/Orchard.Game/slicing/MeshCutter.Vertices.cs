using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Orchard.Game.Slicing;

public sealed partial class MeshCutter
{
    private static readonly Vector256<int> Lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    // Every source vertex, in order, to the side its signed distance gives (0 counts as positive).
    // Runs of neighbours on one side are copied into the halves' lists as blocks. Each vertex gets
    // one code: its index in its half, bitwise inverted on the negative side, so one read gives both
    // side and index; the halves' maps read the same codes.
    private void SortVertices(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Plane slice)
    {
        int n = vertices.Length;
        if (normals.Length < n || uvs.Length < n)
            throw new ArgumentException("The mesh needs a normal and a texture coordinate for every vertex.");
        int chunks = (n + 7) / 8;
        if (sides.Length < chunks) sides = new byte[Math.Max(chunks, sides.Length * 2)];
        if (codes.Length < n) codes = new int[Math.Max(n, codes.Length * 2)];
        var side = sides.AsSpan(0, chunks);
        Classify(vertices, slice, side);

        var code = codes.AsSpan(0, n);
        SetVertexCount(PositiveMesh, n);
        SetVertexCount(NegativeMesh, n);
        int p = 0, q = 0, runStart = 0;
        bool runPositive = true;
        for (int k = 0; k < side.Length; k++)
        {
            int start = k * 8, bits = side[k];
            // A whole chunk on one side: eight consecutive indices of that half at once.
            if (start + 8 <= n && (bits == 0xFF || bits == 0))
            {
                bool positive = bits != 0;
                if (positive != runPositive)
                {
                    CopyRun(vertices, normals, uvs, runStart, start, runPositive, runPositive ? p : q);
                    runStart = start;
                    runPositive = positive;
                }
                var index = Vector256.Create(positive ? p : q) + Lanes;
                (positive ? index : ~index).CopyTo(code.Slice(start));
                if (positive) p += 8;
                else q += 8;
                continue;
            }
            for (int i = start; i < Math.Min(start + 8, n); i++)
            {
                bool positive = (bits & 1 << (i - start)) != 0;
                if (positive != runPositive)
                {
                    CopyRun(vertices, normals, uvs, runStart, i, runPositive, runPositive ? p : q);
                    runStart = i;
                    runPositive = positive;
                }
                code[i] = positive ? p++ : ~q++;
            }
        }
        CopyRun(vertices, normals, uvs, runStart, n, runPositive, runPositive ? p : q);
        SetVertexCount(PositiveMesh, p);
        SetVertexCount(NegativeMesh, q);
        PositiveMesh.vMapping.View(codes, n, true);
        NegativeMesh.vMapping.View(codes, n, false);
    }

    // One bit per vertex, eight to a byte, set when the vertex is on the positive side. The signed
    // distance is summed as (x·nx + y·ny) + z·nz + distance on every path, eight vertices at a time
    // where the hardware allows: their coordinates are gathered from three loads by blends and one
    // permute per axis.
    private static void Classify(ReadOnlySpan<Vector3> vertices, Plane slice, Span<byte> side)
    {
        var n = slice.normal;
        int done = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var floats = MemoryMarshal.Cast<Vector3, float>(vertices);
            var nx = Vector256.Create(n.X);
            var ny = Vector256.Create(n.Y);
            var nz = Vector256.Create(n.Z);
            var d = Vector256.Create(slice.distance);
            // Lanes 0, 3, 6 / 1, 4, 7 / 2, 5 of each load hold one axis of three, three or two vertices.
            var a = Vector256.Create(-1, 0, 0, -1, 0, 0, -1, 0).AsSingle();
            var b = Vector256.Create(0, -1, 0, 0, -1, 0, 0, -1).AsSingle();
            for (; done + 8 <= vertices.Length; done += 8)
            {
                var v0 = Vector256.Create(floats.Slice(done * 3, 8));
                var v1 = Vector256.Create(floats.Slice(done * 3 + 8, 8));
                var v2 = Vector256.Create(floats.Slice(done * 3 + 16, 8));
                var x = Vector256.Shuffle(Pick(a, b, v0, v1, v2), Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5));
                var y = Vector256.Shuffle(Pick(a, b, v2, v0, v1), Vector256.Create(1, 4, 7, 2, 5, 0, 3, 6));
                var z = Vector256.Shuffle(Pick(a, b, v1, v2, v0), Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7));
                var distance = x * nx + y * ny + z * nz + d;
                side[done / 8] = (byte)Vector256.GreaterThanOrEqual(distance, Vector256<float>.Zero).ExtractMostSignificantBits();
            }
        }
        for (int i = done; i < vertices.Length; i++)
        {
            var v = vertices[i];
            bool positive = v.X * n.X + v.Y * n.Y + v.Z * n.Z + slice.distance >= 0f;
            if (i % 8 == 0) side[i / 8] = 0;
            if (positive) side[i / 8] |= (byte)(1 << (i % 8));
        }
    }

    // Lanes marked in a from first, in b from second, the rest from third.
    private static Vector256<float> Pick(Vector256<float> a, Vector256<float> b, Vector256<float> first, Vector256<float> second, Vector256<float> third) =>
        Vector256.ConditionalSelect(a, first, Vector256.ConditionalSelect(b, second, third));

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
}
