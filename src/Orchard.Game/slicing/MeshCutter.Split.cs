using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orchard.Game.Slicing;

public sealed partial class MeshCutter
{
    // Splits the source triangles the triangle pass left for later, in source order, into the places
    // it kept for them; their new vertices follow the copied ones in each half, and their cut
    // segments make up the added pairs.
    private void SplitPending(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> source, ReadOnlySpan<int> code, ref Plane slice,
        Span<int> positive, Span<int> negative)
    {
        int splits = pendingCount / 3;
        // The lone corner's half gets two new vertices, the other half three.
        var positiveHalf = NewVertices(PositiveMesh, 2 * lonePositiveCount + 3 * (splits - lonePositiveCount));
        var negativeHalf = NewVertices(NegativeMesh, 3 * lonePositiveCount + 2 * (splits - lonePositiveCount));
        CollectionsMarshal.SetCount(addedPairs, 2 * splits);
        var pairs = CollectionsMarshal.AsSpan(addedPairs);
        var at = pending.AsSpan(0, pendingCount);
        for (int k = 0; k < splits; k++)
        {
            int i = at[3 * k];
            int s0 = source[i], s1 = source[i + 1], s2 = source[i + 2];
            bool lonePositive = SplitTriangle(vertices, uvs, s0, s1, s2, code[s0], code[s1], code[s2], ref slice, ref positiveHalf, ref negativeHalf,
                positive.Slice(at[3 * k + 1], 6), negative.Slice(at[3 * k + 2], 6), out var a, out var b);
            pairs[2 * k] = lonePositive ? a : b;
            pairs[2 * k + 1] = lonePositive ? b : a;
        }
    }

    // Splits a source triangle whose corners lie on both sides (codes as in the vertex pass): the lone
    // corner's side gets one triangle, the other side two, all in the source winding, written to the
    // start of each half's kept entries. The cut runs from a (on the edge to the previous corner) to
    // b (on the edge to the next one); true when the lone corner is on the positive side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SplitTriangle(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, int s0, int s1, int s2, int c0, int c1, int c2, ref Plane slice,
        ref NewVertexWriter positiveHalf, ref NewVertexWriter negativeHalf, Span<int> positive, Span<int> negative, out Vector3 a, out Vector3 b)
    {
        bool p0 = c0 >= 0, p1 = c1 >= 0, p2 = c2 >= 0;
        // The lone corner, then the next and the previous one in winding order.
        var (lone, next, prev, loneCode, nextCode, prevCode) = p0 == p1 ? (s2, s0, s1, c2, c0, c1)
            : p0 == p2 ? (s1, s2, s0, c1, c2, c0)
            : (s0, s1, s2, c0, c1, c2);
        var first = intersect.Intersect(slice, vertices[lone], vertices[prev], uvs[lone], uvs[prev]);
        var second = intersect.Intersect(slice, vertices[lone], vertices[next], uvs[lone], uvs[next]);
        a = first.point;
        b = second.point;

        bool lonePositive = loneCode >= 0;
        ref var loneHalf = ref lonePositive ? ref positiveHalf : ref negativeHalf;
        ref var otherHalf = ref lonePositive ? ref negativeHalf : ref positiveHalf;
        var loneAt = lonePositive ? positive : negative;
        var otherAt = lonePositive ? negative : positive;

        var normal = Vectors.Unit(Vector3.Cross(b - vertices[lone], a - b));
        loneAt[0] = lonePositive ? loneCode : ~loneCode;
        loneAt[1] = loneHalf.Append(b, normal, second.uv);
        loneAt[2] = loneHalf.Append(a, normal, first.uv);

        normal = Vectors.Unit(Vector3.Cross(a - vertices[prev], vertices[next] - a));
        int nextAt = lonePositive ? ~nextCode : nextCode;
        otherAt[0] = lonePositive ? ~prevCode : prevCode;
        otherAt[1] = otherHalf.Append(a, normal, first.uv);
        otherAt[2] = nextAt;

        normal = Vectors.Unit(Vector3.Cross(a - vertices[next], b - a));
        otherAt[3] = nextAt;
        otherAt[4] = otherHalf.Append(a, normal, first.uv);
        otherAt[5] = otherHalf.Append(b, normal, second.uv);
        return lonePositive;
    }

    // Grows the half by count vertices, to be written in order.
    private static NewVertexWriter NewVertices(TempMesh half, int count)
    {
        int at = half.vertices.Count;
        SetVertexCount(half, at + count);
        return new NewVertexWriter(CollectionsMarshal.AsSpan(half.vertices), CollectionsMarshal.AsSpan(half.normals), CollectionsMarshal.AsSpan(half.uvs), at);
    }

    // Writes a half's new vertices one after another.
    private ref struct NewVertexWriter(Span<Vector3> vertices, Span<Vector3> normals, Span<Vector2> uvs, int next)
    {
        private readonly Span<Vector3> vertices = vertices;
        private readonly Span<Vector3> normals = normals;
        private readonly Span<Vector2> uvs = uvs;
        private int next = next;

        // The vertex's index.
        public int Append(Vector3 point, Vector3 normal, Vector2 uv)
        {
            vertices[next] = point;
            normals[next] = normal;
            uvs[next] = uv;
            return next++;
        }
    }
}
