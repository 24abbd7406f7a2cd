/*
 * Checks the triangle winding of the built-in meshes by taking the cross product of two edges,
 * whose direction depends on corner order. A triangle wound the wrong way gives a normal pointing
 * into the shape, or downward for the plane.
 */
using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "cylinder", "cone", "capsule"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_every_face_outward(string shape)
    {
        var mesh = shape switch
        {
            "box" => Primitives.Box(new Vector3(1, 2, 3)),
            "sphere" => Primitives.Sphere(1f),
            "cylinder" => Primitives.Cylinder(0.5f, 2f),
            "cone" => Primitives.Cone(0.5f, 2f),
            _ => Primitives.Capsule(0.5f, 2f),
        };
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            if (faceNormal.LengthSquared() < 1e-12f) continue; // degenerate triangle at a pole
            // Seen from the origin, a triangle's centre lies in the outward direction only if the
            // shape is convex and holds the origin inside. A new shape that breaks either
            // condition cannot be tested this way.
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(faceNormal, centre) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = Primitives.Plane(2, 2);
        var v = mesh.Vertices; var t = mesh.Triangles;
        var n = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(n.Y > 0f);
    }
}
