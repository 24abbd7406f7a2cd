using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Templates;

/// <summary>
/// Low-poly meshes of the fruits and leaves: each fruit is a surface of revolution about the
/// vertical axis hanging below its stalk point (the origin), so the species read by silhouette.
/// </summary>
public static class FruitMeshes
{
    /// <summary>
    /// A surface of revolution from the top (y = 0) down to y = −<paramref name="height"/>, its
    /// radius at fraction t (0 top, 1 bottom) given by <paramref name="profile"/>; squashed in z by
    /// <paramref name="depth"/>.
    /// </summary>
    public static Mesh Lathe(string name, Func<float, float> profile, float height, int segments = 12, int rings = 10, float depth = 1f)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float t = r / (float)rings;
            float radius = profile(t);
            for (int s = 0; s <= segments; s++)
            {
                float angle = s / (float)segments * MathF.Tau;
                vertices.Add(new Vector3(MathF.Cos(angle) * radius, -t * height, MathF.Sin(angle) * radius * depth));
                uv.Add(new Vector2(s / (float)segments, t));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            // A ring of radius 0 is a pole: the triangle with two corners on it has no area.
            bool poleAbove = profile(r / (float)rings) == 0f, poleBelow = profile((r + 1) / (float)rings) == 0f;
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // (b − a) × (c − a) points outwards for rows running downwards.
                if (!poleAbove) triangles.AddRange([a, b, c]);
                if (!poleBelow) triangles.AddRange([b, d, c]);
            }
        }
        var mesh = new Mesh { Name = name, Vertices = [.. vertices], Uv = [.. uv], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The body of a species' fruit, by species id; an unknown id gives a plain ball. It carries a
    /// coarser copy for where the fruit covers only a few pixels.
    /// </summary>
    public static Mesh Body(string id)
    {
        var (name, profile, height, rings, depth) = id switch
        {
            // Round with broad shoulders.
            "apple" => ("Apple", t => 0.5f * MathF.Pow(Bulge(t), 0.7f), 0.9f, 10, 1f),
            // Narrow neck swelling into a wide bottom: two spheres blended.
            "pear" => ("Pear", t => Bulge(t) * (0.22f + 0.3f * Smooth(t)), 1.2f, 14, 1f),
            "orange" => ("Orange", t => 0.52f * Bulge(t), 0.98f, 10, 1f),
            // Slightly oval and flattened front to back, with a seam.
            "plum" => ("Plum", t => 0.4f * Bulge(t), 1f, 10, 0.85f),
            // Long with a nib at both ends.
            "lemon" => ("Lemon", t => 0.38f * MathF.Pow(Bulge(t), 1.6f), 1.2f, 12, 1f),
            _ => ("Fruit", (Func<float, float>)(t => 0.5f * Bulge(t)), 1f, 10, 1f),
        };
        var body = Lathe(name, profile, height, BodySegments, rings, depth);
        body.Distant = Lathe(name + "Distant", profile, height, DistantSegments, Math.Max(4, rings * 3 / 5), depth);
        body.DistantBelowPixels = DistantBelowPixels;
        return body;
    }

    private const int BodySegments = 12;

    /// <summary>Segments around a distant fruit: its outline, a few pixels across, shows no corners.</summary>
    private const int DistantSegments = 8;

    /// <summary>
    /// Screen radius of the fruit's bounding sphere (about 1.7 times the fruit's) below which the
    /// coarser copy is drawn: fruit under about 12 pixels in radius, most of the end scene's, whose
    /// outline is then within a pixel of the full one's.
    /// </summary>
    private const float DistantBelowPixels = 20f;

    /// <summary>
    /// A flattened diamond blade along +y from its base at the origin, <paramref name="length"/>
    /// long and <paramref name="width"/> wide at <paramref name="widest"/> of its length, with a thin
    /// ridge on both faces so it shows from either side.
    /// </summary>
    public static Mesh LeafBlade(float length = 1f, float width = 0.45f, float ridge = 0.06f, float widest = 0.45f)
    {
        var baseTip = new Vector3(0f, 0f, 0f);
        var tip = new Vector3(0f, length, 0f);
        var left = new Vector3(-width / 2f, length * widest, 0f);
        var right = new Vector3(width / 2f, length * widest, 0f);
        var front = new Vector3(0f, length * widest, ridge);
        var back = new Vector3(0f, length * widest, -ridge);
        var builder = new MeshBuilder();
        foreach (var face in new[] { front, back })
            foreach (var (a, b) in new[] { (baseTip, left), (left, tip), (tip, right), (right, baseTip) })
            {
                // Wind each triangle so its plain normal points away from the blade's middle plane.
                var n = Vector3.Cross(b - a, face - a);
                if (n.Z * face.Z < 0f) builder.Triangle(a, face, b, Vector3.Normalize(-n));
                else builder.Triangle(a, b, face, Vector3.Normalize(n));
            }
        return builder.ToMesh("LeafBlade");
    }

    // sin(πt) clamped at 0: the float sine of π is a hair below zero, and a power of it is NaN.
    private static float Bulge(float t) => MathF.Max(0f, MathF.Sin(MathF.PI * t));

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
