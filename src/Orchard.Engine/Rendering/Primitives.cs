using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// Builds simple closed meshes (box, sphere, cylinder, cone, capsule) and flat ones (plane,
/// quad), centred on the origin, with outward normals and front faces winding outward.
/// </summary>
public static class Primitives
{
    /// <summary>An axis-aligned box of full edge lengths <paramref name="size"/>, four vertices per face so each face has its own normal, uv 0..1 on each face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // Each face: normal, then two axes spanning it with u × v along the normal.
        AddFace(builder, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(builder, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        AddFace(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddFace(builder, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return builder.ToMesh("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing up (+Y).</summary>
    public static Mesh Plane(float width, float depth)
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(width * 0.5f, 0f, depth * 0.5f), offsetAlongNormal: false);
        return builder.ToMesh("Plane");
    }

    /// <summary>A flat rectangle in the XY plane facing back (−Z), towards a camera behind it.</summary>
    public static Mesh Quad(float width, float height)
    {
        var builder = new MeshBuilder();
        AddFace(builder, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0f), offsetAlongNormal: false);
        return builder.ToMesh("Quad");
    }

    /// <summary>
    /// A uv sphere of <paramref name="radius"/> with <paramref name="segments"/> steps around the
    /// vertical axis and <paramref name="rings"/> from pole to pole. It carries a copy with half the
    /// steps as its <see cref="Mesh.Distant"/>, for sizes on screen where the copy's outline stays
    /// within half a pixel of the sphere's.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        var sphere = UvSphere(radius, segments, rings);
        int coarse = Math.Max(4, segments / 2);
        if (coarse >= segments) return sphere;
        sphere.Distant = UvSphere(radius, coarse, Math.Max(3, rings / 2));
        // A polygon of n corners on a circle of radius r falls short of it by r (1 − cos(π / n));
        // the renderer measures the bounding sphere of the box around the sphere, √3 r.
        sphere.DistantBelowPixels = MathF.Sqrt(3f) * 0.5f / (1f - MathF.Cos(MathF.PI / coarse));
        return sphere;
    }

    private static Mesh UvSphere(float radius, int segments, int rings) =>
        Revolve("Sphere", segments, rings, t =>
        {
            float a = MathF.PI * t;
            return (new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        });

    /// <summary>A cylinder along Y with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum("Cylinder", radius, radius, height, segments);

    /// <summary>A cone along Y, base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum("Cone", radius, 0f, height, segments);

    /// <summary>
    /// A cylinder that narrows from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.
    /// It carries a copy with half the segments as its <see cref="Mesh.Distant"/>, for sizes on
    /// screen where the copy's outline stays within half a pixel of the full one's.
    /// </summary>
    public static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments = 16)
    {
        var frustum = FrustumOf(name, bottomRadius, topRadius, height, segments);
        int coarse = Math.Max(3, segments / 2);
        float radius = MathF.Max(bottomRadius, topRadius);
        if (coarse >= segments || !(radius > 0f)) return frustum;
        frustum.Distant = FrustumOf(name, bottomRadius, topRadius, height, coarse);
        // The outline falls short by radius (1 − cos(π / n)); the renderer measures the bounding sphere of the box around the mesh.
        float bounding = new Vector3(radius, height * 0.5f, radius).Length();
        frustum.DistantBelowPixels = bounding / radius * 0.5f / (1f - MathF.Cos(MathF.PI / coarse));
        return frustum;
    }

    private static Mesh FrustumOf(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        var builder = new MeshBuilder();
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var b0 = d0 * bottomRadius - Vector3.UnitY * h;
            var b1 = d1 * bottomRadius - Vector3.UnitY * h;
            var t0 = d0 * topRadius + Vector3.UnitY * h;
            var t1 = d1 * topRadius + Vector3.UnitY * h;
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            builder.Quad(b0, b1, t1, t0, n0, n1, n1, n0, new(u0, 0), new(u1, 0), new(u1, 1), new(u0, 1));
            if (topRadius > 0f) builder.Triangle(Vector3.UnitY * h, t0, t1, Vector3.UnitY);
            if (bottomRadius > 0f) builder.Triangle(-Vector3.UnitY * h, b1, b0, -Vector3.UnitY);
        }
        return builder.ToMesh(name);
    }

    /// <summary>A capsule along Y: total height includes the two half-sphere caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 12)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return Revolve("Capsule", segments, rings, t =>
        {
            float a = MathF.PI * t;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float y = n.Y * radius + (t < 0.5f ? -half : half);
            return (new Vector2(n.X * radius, y), n);
        });
    }

    // Sweeps a profile (radius, height) with its normal (radial, vertical) around Y, bottom to top.
    private static Mesh Revolve(string name, int segments, int rings, Func<float, (Vector2 Point, Vector2 Normal)> profile)
    {
        var builder = new MeshBuilder();
        for (int r = 0; r < rings; r++)
        {
            var (p0, m0) = profile((float)r / rings);
            var (p1, m1) = profile((float)(r + 1) / rings);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                Vector3 P(Vector2 p, Vector3 d) => d * p.X + Vector3.UnitY * p.Y;
                Vector3 N(Vector2 m, Vector3 d) => Vector3.Normalize(d * m.X + Vector3.UnitY * m.Y);
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                float v0 = (float)r / rings, v1 = (float)(r + 1) / rings;
                builder.Quad(P(p0, d0), P(p0, d1), P(p1, d1), P(p1, d0), N(m0, d0), N(m0, d1), N(m1, d1), N(m1, d0),
                    new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
            }
        }
        return builder.ToMesh(name);
    }

    private static void AddFace(MeshBuilder builder, Vector3 normal, Vector3 u, Vector3 v, Vector3 half, bool offsetAlongNormal = true)
    {
        var centre = offsetAlongNormal ? normal * MathF.Abs(Vector3.Dot(normal, half)) : Vector3.Zero;
        var du = u * MathF.Abs(Vector3.Dot(u, half));
        var dv = v * MathF.Abs(Vector3.Dot(v, half));
        builder.Quad(centre - du - dv, centre + du - dv, centre + du + dv, centre - du + dv, normal, normal, normal, normal,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
    }
}
