using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates;

/// <summary>
/// The countryside around a track: a wide strip of grass under the road and a scatter of bushes
/// and round trees beside it. Pure scenery, on <see cref="Layers.Scenery"/> so the camera drops it in the distance;
/// it uses its own seeded numbers so it never shifts the game's random draws.
/// </summary>
public static class Meadow
{
    private const float GrassHalfWidth = 160f;
    private const int GrassOverhangSteps = 8;
    /// <summary>How far the grass lies below the road, world units.</summary>
    public const float GrassDrop = 0.7f;

    /// <summary>Lays the grass under <paramref name="path"/> and scatters the scenery from <paramref name="clear"/> world units off its centre line outwards.</summary>
    public static void Build(SceneObject track, VertexPath path, float clear, int seed)
    {
        var grass = Paint.Part(track.Transform, "Grass", GrassStrip(path), Vector3.Zero, "#86B84C");
        grass.GetComponent<MeshRenderer>()!.CastShadows = false;

        var random = new Random(seed);
        var bush = Primitives.Sphere(1f, 10, 7);
        var trunk = Primitives.Cylinder(0.25f, 2f, 8);
        var holder = Paint.Empty(track.Transform, "Scenery", Vector3.Zero);
        for (float d = 6f; d < path.Length; d += 7f + random.NextSingle() * 6f)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            float offset = side * (clear + random.NextSingle() * 16f);
            var at = path.GetPointAtDistance(d, EndOfPathInstruction.Stop) + path.GetNormalAtDistance(d, EndOfPathInstruction.Stop) * offset;
            at.Y -= GrassDrop;
            if (random.Next(3) == 0) Tree(holder.Transform, at, trunk, bush, random);
            else Bush(holder.Transform, at, bush, random);
        }
    }

    private static void Tree(Transform parent, Vector3 at, Mesh trunk, Mesh crown, Random random)
    {
        var t = Paint.Part(parent, "Tree", trunk, at + Vector3.UnitY, "#7A5230");
        t.Layer = Layers.Scenery;
        float size = 1.6f + random.NextSingle() * 1.2f;
        var c = Paint.Part(parent, "Crown", crown, at + Vector3.UnitY * (2f + size * 0.7f), random.Next(2) == 0 ? "#4E8F3A" : "#5FA043");
        c.Transform.LocalScale = new Vector3(size, size * 0.9f, size);
        c.Layer = Layers.Scenery;
    }

    private static void Bush(Transform parent, Vector3 at, Mesh mesh, Random random)
    {
        float size = 0.7f + random.NextSingle() * 0.8f;
        var b = Paint.Part(parent, "Bush", mesh, at + Vector3.UnitY * size * 0.5f, random.Next(2) == 0 ? "#5C9A3C" : "#6DA845",
            Euler.ToQuaternion(0f, random.NextSingle() * 360f, 0f));
        b.Transform.LocalScale = new Vector3(size * 1.3f, size, size);
        b.Layer = Layers.Scenery;
    }

    /// <summary>Farthest the grass's middle may move off the path's sampled line where a straight stretch is drawn as one, world units.</summary>
    private const float StraightMiddle = 0.01f;

    /// <summary>Farthest its far edges may move then, world units: a fraction of a pixel out at the haze.</summary>
    private const float StraightEdge = 0.25f;

    /// <summary>
    /// The samples the ribbon keeps: on a straight stretch one long quad instead of a row of thin
    /// ones across the whole view, which the software rasterizer would set up and bin one by one.
    /// </summary>
    private static List<int> Straightened(List<Vector3> centres, List<Vector3> rights)
    {
        var kept = new List<int> { 0 };
        int from = 0;
        for (int to = 2; to < centres.Count; to++)
        {
            if (Spans(centres, rights, from, to)) continue;
            from = to - 1;
            kept.Add(from);
        }
        if (centres.Count > 1) kept.Add(centres.Count - 1);
        return kept;
    }

    // Whether every sample between from and to lies on the quad from one to the other.
    private static bool Spans(List<Vector3> centres, List<Vector3> rights, int from, int to)
    {
        for (int k = from + 1; k < to; k++)
        {
            if (OffSegment(centres[k], centres[from], centres[to]) > StraightMiddle) return false;
            foreach (float side in (ReadOnlySpan<float>)[-GrassHalfWidth, GrassHalfWidth])
                if (OffSegment(centres[k] + rights[k] * side, centres[from] + rights[from] * side, centres[to] + rights[to] * side) > StraightEdge) return false;
        }
        return true;
    }

    private static float OffSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    // A ribbon following the path a little below the road, reaching well past both ends and wide
    // enough to fill the view up to the horizon haze.
    private static Mesh GrassStrip(VertexPath path)
    {
        var centres = new List<Vector3>();
        var rights = new List<Vector3>();
        void Add(Vector3 point, Vector3 right)
        {
            centres.Add(point - Vector3.UnitY * GrassDrop);
            rights.Add(Vector3.Normalize(new Vector3(right.X, 0f, right.Z)));
        }
        int n = path.NumPoints;
        for (int k = GrassOverhangSteps; k > 0; k--) Add(path.GetPoint(0) - path.GetTangent(0) * (k * 10f), path.GetNormal(0));
        for (int i = 0; i < n; i++) Add(path.GetPoint(i), path.GetNormal(i));
        for (int k = 1; k <= GrassOverhangSteps; k++) Add(path.GetPoint(n - 1) + path.GetTangent(n - 1) * (k * 10f), path.GetNormal(n - 1));

        var kept = Straightened(centres, rights);
        int count = kept.Count;
        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        for (int q = 0; q < count; q++)
        {
            int i = kept[q];
            vertices[2 * q] = centres[i] - rights[i] * GrassHalfWidth;
            vertices[2 * q + 1] = centres[i] + rights[i] * GrassHalfWidth;
            normals[2 * q] = normals[2 * q + 1] = Vector3.UnitY;
            uv[2 * q] = new Vector2(0f, i);
            uv[2 * q + 1] = new Vector2(1f, i);
        }
        var triangles = new List<int>();
        for (int i = 0; i + 1 < count; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            // Faces up: (next-left − left) × (right − left) points along +Y for a path heading +Z.
            triangles.AddRange([a, c, b, b, c, d]);
        }
        var mesh = new Mesh { Name = "Grass", Vertices = vertices, Normals = normals, Uv = uv, Triangles = [.. triangles] };
        mesh.RecalculateBounds();
        return mesh;
    }
}
