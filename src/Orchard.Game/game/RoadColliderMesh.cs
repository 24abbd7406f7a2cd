using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The road's ground colliders: the drawn top and sides with the path points dropped wherever
/// the road runs straight enough that the longer quads stay within <see cref="Tolerance"/> of
/// every dropped corner. A falling leaf then touches a few long triangles instead of dozens of
/// short ones, while it lands and rolls on the same surface.
/// </summary>
internal static class RoadColliderMesh
{
    /// <summary>
    /// How far, in world units, the collider may stray from a dropped corner of the drawn road: a
    /// centimetre, which nothing resting on the road shows, keeps the longest level's ground at
    /// under a thousand triangles where two millimetres kept about 2,400, each built into the
    /// physics again at every plank's cut of the road during the build.
    /// </summary>
    public const float Tolerance = 0.01f;

    // The four corners of a path point's cross-section: top left and right, bottom left and right.
    private static readonly int[] corners = [0, 1, 2, 3];

    /// <summary>
    /// Fills <paramref name="top"/> and <paramref name="sides"/> from the road's shared vertex
    /// arrays (eight vertices per path point), keeping only the path points the shape needs. The
    /// kept vertices bring their normals and texture coordinates, so the plank can cut the
    /// colliders as it cuts the drawn road.
    /// </summary>
    public static void Fill(Mesh top, Mesh sides, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int points, bool closed, int[] topPattern, int[] sidePattern)
    {
        var kept = KeptPoints(vertices, points);
        int count = kept.Count;
        var compact = new Vector3[8 * count];
        var compactNormals = new Vector3[8 * count];
        var compactUvs = new Vector2[8 * count];
        for (int k = 0; k < count; k++)
        {
            Array.Copy(vertices, 8 * kept[k], compact, 8 * k, 8);
            Array.Copy(normals, 8 * kept[k], compactNormals, 8 * k, 8);
            Array.Copy(uvs, 8 * kept[k], compactUvs, 8 * k, 8);
        }
        int quads = closed ? count : Math.Max(0, count - 1);
        var topTriangles = new int[6 * quads];
        var sideTriangles = new int[12 * quads];
        int vertexCount = compact.Length;
        for (int k = 0; k < quads; k++)
        {
            int v = 8 * k;
            for (int j = 0; j < 6; j++) topTriangles[6 * k + j] = (v + topPattern[j]) % vertexCount;
            for (int j = 0; j < 12; j++) sideTriangles[12 * k + j] = (v + sidePattern[j]) % vertexCount;
        }
        RoadMeshCreator.Fill(top, compact, compactNormals, compactUvs, topTriangles);
        RoadMeshCreator.Fill(sides, compact, compactNormals, compactUvs, sideTriangles);
    }

    /// <summary>
    /// Path points kept, in order: the first, the last, and each one past which the next stretch
    /// would no longer be straight within the tolerance.
    /// </summary>
    internal static List<int> KeptPoints(Vector3[] vertices, int points)
    {
        var kept = new List<int>();
        if (points <= 0) return kept;
        int start = 0;
        kept.Add(0);
        for (int end = 2; end < points; end++)
        {
            if (Straight(vertices, start, end)) continue;
            start = end - 1;
            kept.Add(start);
        }
        if (points > 1) kept.Add(points - 1);
        return kept;
    }

    // Every corner of the points between start and end lies on the chord from start's to end's.
    private static bool Straight(Vector3[] vertices, int start, int end)
    {
        foreach (int corner in corners)
        {
            var a = vertices[8 * start + corner];
            var b = vertices[8 * end + corner];
            for (int i = start + 1; i < end; i++)
                if (DistanceToSegment(vertices[8 * i + corner], a, b) > Tolerance) return false;
        }
        return true;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
