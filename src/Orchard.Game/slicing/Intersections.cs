using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Slicing;

/// <summary>Sorts or splits one triangle at a time by a plane, with scratch storage kept between triangles.</summary>
public sealed class Intersections
{
    private readonly Vector3[] v = new Vector3[3];
    private readonly Vector2[] u = new Vector2[3];
    private readonly int[] t = new int[3];
    private readonly bool[] positive = new bool[3];

    /// <summary>Does <paramref name="plane"/> meet the axis-aligned bounds of <paramref name="mesh"/>.</summary>
    public static bool BoundPlaneIntersect(Mesh mesh, ref Plane plane)
    {
        var c = mesh.Bounds.Center;
        var e = mesh.Bounds.Extents;
        var n = plane.normal;
        float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
        float s = Vector3.Dot(n, c) + plane.distance;
        return MathF.Abs(s) <= r;
    }

    /// <summary>
    /// Where the edge <paramref name="first"/>→<paramref name="second"/> crosses <paramref name="plane"/>,
    /// with the texture coordinate interpolated there.
    /// </summary>
    /// <exception cref="MeshSliceException">The crossing is not strictly ahead of <paramref name="first"/>, or lies beyond <paramref name="second"/>.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (Vector3 point, Vector2 uv) Intersect(Plane plane, Vector3 first, Vector3 second, Vector2 uv1, Vector2 uv2)
    {
        // One length for the direction and the fraction along the edge: Unit and Distance take the same one.
        var edge = second - first;
        float length = edge.Length();
        var direction = length > 1e-5f ? edge / length : Vector3.Zero;
        if (!plane.Raycast(first, direction, out float enter)) Fail("Line-Plane intersect in wrong direction");
        if (enter > length) Fail("Intersect outside of line");
        var point = first + direction * enter;
        float f = Math.Clamp(enter / length, 0f, 1f);
        var uv = new Vector2(uv1.X + (uv2.X - uv1.X) * f, uv1.Y + (uv2.Y - uv1.Y) * f);
        return (point, uv);
    }

    // Kept out of line so the crossing itself can be inlined into the splitter.
    [DoesNotReturn]
    private static void Fail(string message) => throw new MeshSliceException(message);

    /// <summary>
    /// Puts the source triangle at <paramref name="startIdx"/> on its side, or splits it there: the
    /// lone corner's side gets one triangle, the other side two, all in the source winding. Returns
    /// true when split, with the cut segment in <paramref name="intersectVectors"/>. With
    /// <paramref name="clippingUVY"/> above −1, a triangle with a corner whose v exceeds it is dropped.
    /// </summary>
    public bool TrianglePlaneIntersect(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> triangles, int startIdx, ref Plane plane,
        TempMesh posMesh, TempMesh negMesh, Vector3[] intersectVectors, float clippingUVY)
    {
        for (int k = 0; k < 3; k++)
        {
            t[k] = triangles[startIdx + k];
            v[k] = vertices[t[k]];
            u[k] = uvs[t[k]];
        }
        if (clippingUVY > -1f && (u[0].Y > clippingUVY || u[1].Y > clippingUVY || u[2].Y > clippingUVY))
        {
            Log.Info("Ignored!");
            return false;
        }
        posMesh.ContainsKeys(triangles, startIdx, positive);
        if (positive[0] == positive[1] && positive[1] == positive[2])
        {
            (positive[0] ? posMesh : negMesh).AddOgTriangle(t);
            return false;
        }

        int lone = positive[0] == positive[1] ? 2 : positive[0] == positive[2] ? 1 : 0;
        int next = (lone + 1) % 3;
        int prev = (lone + 2) % 3;
        var a = Intersect(plane, v[lone], v[prev], u[lone], u[prev]);
        var b = Intersect(plane, v[lone], v[next], u[lone], u[next]);

        var loneSide = positive[lone] ? posMesh : negMesh;
        var otherSide = positive[lone] ? negMesh : posMesh;
        loneSide.AddSlicedTriangle(t[lone], b.point, a.point, b.uv, a.uv);
        otherSide.AddSlicedTriangle(t[prev], a.point, a.uv, t[next]);
        otherSide.AddSlicedTriangle(t[next], a.point, b.point, a.uv, b.uv);

        if (positive[lone])
        {
            intersectVectors[0] = a.point;
            intersectVectors[1] = b.point;
        }
        else
        {
            intersectVectors[0] = b.point;
            intersectVectors[1] = a.point;
        }
        return true;
    }
}
