using System.Numerics;
using System.Runtime.InteropServices;

namespace Orchard.Game.Slicing;

public sealed partial class MeshCutter
{
    // Splits a source triangle whose corners lie on both sides (codes as in the vertex pass): the lone
    // corner's side gets one triangle, the other side two, all in the source winding, and the cut
    // segment goes to the added pairs facing the way the positive half needs it.
    private void SplitTriangle(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, int s0, int s1, int s2, int c0, int c1, int c2,
        ref Plane slice, ref IndexWriter positive, ref IndexWriter negative)
    {
        bool p0 = c0 >= 0, p1 = c1 >= 0, p2 = c2 >= 0;
        // The lone corner, then the next and the previous one in winding order.
        var (lone, next, prev, loneCode, nextCode, prevCode) = p0 == p1 ? (s2, s0, s1, c2, c0, c1)
            : p0 == p2 ? (s1, s2, s0, c1, c2, c0)
            : (s0, s1, s2, c0, c1, c2);
        var a = intersect.Intersect(slice, vertices[lone], vertices[prev], uvs[lone], uvs[prev]);
        var b = intersect.Intersect(slice, vertices[lone], vertices[next], uvs[lone], uvs[next]);

        bool lonePositive = loneCode >= 0;
        var loneHalf = lonePositive ? PositiveMesh : NegativeMesh;
        var otherHalf = lonePositive ? NegativeMesh : PositiveMesh;
        ref var loneIndices = ref lonePositive ? ref positive : ref negative;
        ref var otherIndices = ref lonePositive ? ref negative : ref positive;
        int loneAt = lonePositive ? loneCode : ~loneCode;
        int nextAt = lonePositive ? ~nextCode : nextCode;
        int prevAt = lonePositive ? ~prevCode : prevCode;

        var normal = Vectors.Unit(Vector3.Cross(b.point - vertices[lone], a.point - b.point));
        loneIndices.Add(loneAt, Append(loneHalf, b.point, normal, b.uv), Append(loneHalf, a.point, normal, a.uv));

        normal = Vectors.Unit(Vector3.Cross(a.point - vertices[prev], vertices[next] - a.point));
        otherIndices.Add(prevAt, Append(otherHalf, a.point, normal, a.uv), nextAt);

        normal = Vectors.Unit(Vector3.Cross(a.point - vertices[next], b.point - a.point));
        otherIndices.Add(nextAt, Append(otherHalf, a.point, normal, a.uv), Append(otherHalf, b.point, normal, b.uv));

        addedPairs.Add(lonePositive ? a.point : b.point);
        addedPairs.Add(lonePositive ? b.point : a.point);
    }

    // A new vertex of the half; its index.
    private static int Append(TempMesh half, Vector3 point, Vector3 normal, Vector2 uv)
    {
        int at = half.vertices.Count;
        half.vertices.Add(point);
        half.normals.Add(normal);
        half.uvs.Add(uv);
        return at;
    }

    // Writes triangles straight into an index list opened to its whole capacity; Close sets the
    // list's count to what was written.
    private ref struct IndexWriter
    {
        private readonly List<int> list;
        private Span<int> open;
        private int count;

        public IndexWriter(List<int> list)
        {
            this.list = list;
            count = list.Count;
            open = Span<int>.Empty;
        }

        public void Add(int a, int b, int c)
        {
            if ((uint)(count + 2) >= (uint)open.Length) Grow();
            open[count] = a;
            open[count + 1] = b;
            open[count + 2] = c;
            count += 3;
        }

        public readonly void Close() => CollectionsMarshal.SetCount(list, count);

        private void Grow()
        {
            CollectionsMarshal.SetCount(list, count);
            list.EnsureCapacity(count + 3);
            CollectionsMarshal.SetCount(list, list.Capacity);
            open = CollectionsMarshal.AsSpan(list);
        }
    }
}
