using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Templates;

/// <summary>
/// The shipped tracks' grass: drawn as long quads where the road runs straight, it still lies its
/// drop below the road at every sample of the road, curves and slopes included.
/// </summary>
public class GrassStripTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void The_grass_lies_its_drop_below_every_sample_of_the_road_in_far_fewer_quads(int level)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 1, Level = level });
        game.WaitForBuild();
        // Every track lays its own grass.
        var tracks = game.Manager.GetComponentsInChildren<PathCreator>()
            .Select(p => (Path: p.Path, Grass: p.Transform.Children.Select(c => c.SceneObject).SingleOrDefault(o => o.Name == "Grass")))
            .Where(t => t.Grass != null).ToList();
        Assert.NotEmpty(tracks);
        foreach (var (path, grass) in tracks) AssertUnderRoad(grass!.GetComponent<MeshFilter>()!, path);
    }

    private static void AssertUnderRoad(MeshFilter filter, VertexPath path)
    {
        var mesh = filter.SharedMesh!;
        var toWorld = filter.Transform.LocalToWorldMatrix;
        var v = mesh.Vertices.Select(p => Vector3.Transform(p, toWorld)).ToArray();
        var t = mesh.Triangles;
        Assert.True(t.Length / 6 < path.NumPoints / 3, $"{t.Length / 6} quads for {path.NumPoints} samples of the road");
        for (int i = 0; i < path.NumPoints; i++)
        {
            var p = path.GetPoint(i);
            float best = float.PositiveInfinity;
            for (int k = 0; k < t.Length; k += 3)
                if (HeightAt(v[t[k]], v[t[k + 1]], v[t[k + 2]], p) is float h) best = MathF.Min(best, MathF.Abs(p.Y - Meadow.GrassDrop - h));
            Assert.True(best < 0.02f, $"at sample {i} of {path.NumPoints} the nearest grass is {best} off its drop below the road");
        }
    }

    // The height of the triangle over the point's place on the ground, or null where it does not cover it.
    private static float? HeightAt(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        float l1 = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
        float l2 = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
        float l3 = 1f - l1 - l2;
        const float Edge = -1e-4f;
        return l1 < Edge || l2 < Edge || l3 < Edge ? null : l1 * a.Y + l2 * b.Y + l3 * c.Y;
    }
}
