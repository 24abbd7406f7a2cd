using System.Numerics;

namespace Orchard.Game.Slicing;

public sealed partial class MeshCutter
{
    // Splits a source triangle whose corners lie on both sides (codes as in the vertex pass): the lone
    // corner's side gets one triangle, the other side two, all in the source winding, and the cut
    // segment goes to the added pairs facing the way the positive half needs it. The lone side's
    // triangle is left in the first three split indices, the other side's two in the next six;
    // true when the lone corner is on the positive side.
    private bool SplitTriangle(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, int s0, int s1, int s2, int c0, int c1, int c2, ref Plane slice)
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
        var split = splitIndices.AsSpan(0, 9);

        var normal = Vectors.Unit(Vector3.Cross(b.point - vertices[lone], a.point - b.point));
        split[0] = lonePositive ? loneCode : ~loneCode;
        split[1] = Append(loneHalf, b.point, normal, b.uv);
        split[2] = Append(loneHalf, a.point, normal, a.uv);

        normal = Vectors.Unit(Vector3.Cross(a.point - vertices[prev], vertices[next] - a.point));
        int nextAt = lonePositive ? ~nextCode : nextCode;
        split[3] = lonePositive ? ~prevCode : prevCode;
        split[4] = Append(otherHalf, a.point, normal, a.uv);
        split[5] = nextAt;

        normal = Vectors.Unit(Vector3.Cross(a.point - vertices[next], b.point - a.point));
        split[6] = nextAt;
        split[7] = Append(otherHalf, a.point, normal, a.uv);
        split[8] = Append(otherHalf, b.point, normal, b.uv);

        addedPairs.Add(lonePositive ? a.point : b.point);
        addedPairs.Add(lonePositive ? b.point : a.point);
        return lonePositive;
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
}
