using System.Numerics;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Content;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

public class ShadowCasterTests
{
    [Fact]
    public void Merging_drops_what_collapses_into_a_cell_and_keeps_the_rest_in_order()
    {
        const float cell = 0.05f;
        // A large quad, then a sliver thinner than a cell, then the quad's other half.
        var vertices = new[]
        {
            new Vector3(0, 0, 0), new Vector3(10 * cell, 0, 0), new Vector3(10 * cell, 10 * cell, 0), new Vector3(0, 10 * cell, 0),
            new Vector3(4.1f * cell, 4.1f * cell, 0), new Vector3(4.2f * cell, 4.3f * cell, 0), new Vector3(4.15f * cell, 7.5f * cell, 0),
            new Vector3(0.1f * cell, 0.1f * cell, 0),
        };
        int[] triangles = [0, 1, 2, 4, 5, 6, 7, 2, 3];
        int[] steps = [1, 2, 3];

        var (kept, keptSteps) = ShadowCaster.Coarsen(vertices, triangles, steps, cell);

        // Vertex 7 shares vertex 0's cell and stands in for it; the sliver's first two corners share a cell.
        Assert.Equal([0, 1, 2, 0, 2, 3], kept);
        Assert.Equal([1, 3], keptSteps!);
    }

    [Theory]
    [InlineData(0.04f, 1f)]
    [InlineData(0.02f, 1f)]
    [InlineData(0.04f, 0.35f)]
    [InlineData(0.04f, 5.7f)]
    [InlineData(0.019f, 123f)]
    public void A_copy_drawn_larger_merges_in_smaller_cells_and_never_moves_a_corner_more_than_the_world_cell(float worldCell, float scale)
    {
        float local = ShadowCaster.LocalCell(worldCell, scale);

        Assert.InRange(local * scale, worldCell * 0.84f, worldCell);
        // A mesh drawn at any size within a factor of two of this one needs at most five copies.
        Assert.InRange(Enumerable.Range(0, 100).Select(i => ShadowCaster.LocalCell(worldCell, scale * (1f + i / 100f))).Distinct().Count(), 1, 5);
    }

    [Theory]
    [InlineData(ShadowResolution.Low)]
    [InlineData(ShadowResolution.Medium)]
    public void The_shipped_trees_coarse_copy_casts_the_same_shadow_with_far_fewer_triangles(ShadowResolution resolution)
    {
        using var world = new World();
        GameSetup.Build(world, new GameSetupOptions { Level = 2, Seed = 1 });
        MeshRenderer? tree = null;
        // The build takes a few frames.
        for (int frame = 0; frame < 120 && tree == null; frame++)
        {
            world.Tick(1f / 60f);
            tree = world.Rendering.Renderers.Meshes.SingleOrDefault(r => r.DrawnMesh?.Name == "ProceduralTree");
        }
        Assert.NotNull(tree);
        var mesh = tree.DrawnMesh!;
        var sun = Vector3.Normalize(world.Rendering.Sun!.Direction);
        var model = tree.Transform.LocalToWorldMatrix;
        float extent = ShadowMap.Extent(world.Rendering.ShadowDistance);
        int size = ShadowMap.SizeFor(resolution);
        var (ordered, steps) = GpuMesh.OrderByHeight(mesh.Triangles, mesh.Uv);

        float scale = new Vector3(model.M11, model.M12, model.M13).Length();
        var (coarse, coarseSteps) = ShadowCaster.Coarsen(mesh.Vertices, ordered, steps, ShadowCaster.LocalCell(ShadowCaster.CellFor(extent, size), scale));

        Assert.True(coarse.Length < ordered.Length * 0.6, $"{coarse.Length / 3} of {ordered.Length / 3} triangles kept");
        // The whole tree, whose twigs are thinner than a texel and hit texel centres by chance either
        // way, and the tree grown to its middle height, of thicker branches only.
        foreach (var (upTo, share) in new[] { (GpuMesh.HeightBuckets - 1, 0.2f), (GpuMesh.HeightStep(0.5f), 0.05f) })
        {
            var before = Covered(mesh.Vertices, ordered, GpuMesh.CountUpTo(steps)[upTo], model, sun, extent / size);
            var after = Covered(mesh.Vertices, coarse, GpuMesh.CountUpTo(coarseSteps!)[upTo], model, sun, extent / size);
            int changed = before.Count(t => !after.Contains(t)) + after.Count(t => !before.Contains(t));
            Assert.True(before.Count > 50, $"only {before.Count} texels in shadow");
            Assert.True(changed <= before.Count * share, $"{changed} of {before.Count} shadow texels differ up to height step {upTo}");
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(8f)]
    [InlineData(16f)]
    public void The_shipped_fruits_keep_their_outline_in_the_coarser_cell_of_a_solid_and_lose_a_fifth_of_their_triangles_or_more(float texelsAcross)
    {
        const float texel = 0.05f;
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var species = new TemplateLibrary(new ResourceLoader(ResourceLoader.FindContentRoot())).Trees.Select(t => t.Species).ToList();
        Assert.NotEmpty(species);
        int triangles = 0, kept = 0;
        foreach (var id in species.Select(s => s.id))
        {
            var mesh = FruitMeshes.Body(id);
            var size = mesh.Bounds.Size;
            float scale = texelsAcross * texel / MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            float cell = ShadowCaster.SolidCellFor(texel * ShadowCaster.CellPerTexel, mesh.Bounds, scale);
            var (coarse, _) = ShadowCaster.Coarsen(mesh.Vertices, mesh.Triangles, null, ShadowCaster.LocalCell(cell, scale));

            // Measured on a grid four times finer than the map's, so a shift of a quarter texel shows.
            var model = Matrix4x4.CreateScale(scale);
            var before = Covered(mesh.Vertices, mesh.Triangles, mesh.Triangles.Length / 3, model, sun, texel / 4);
            var after = Covered(mesh.Vertices, coarse, coarse.Length / 3, model, sun, texel / 4);
            int changed = before.Count(t => !after.Contains(t)) + after.Count(t => !before.Contains(t));
            Assert.True(changed <= Math.Max(2f, before.Count * 0.04f), $"{id} {texelsAcross} texels across: {changed} of {before.Count} samples differ");
            triangles += mesh.Triangles.Length / 3;
            kept += coarse.Length / 3;

            // The copy merged with other casters carries only the vertices it uses, the same triangles.
            var (positions, renumbered) = ShadowCaster.Compact(mesh.Vertices, coarse);
            Assert.Equal(coarse.Distinct().Count(), positions.Length);
            Assert.Equal(coarse.Select(v => mesh.Vertices[v]), renumbered.Select(v => positions[v]));
        }
        // The end scene's apples are about eight texels across; much larger fruit keep finer cells. The
        // fruit meshes carry no empty pole triangles, so all that is lost here is real detail.
        if (texelsAcross <= 8f) Assert.True(kept <= triangles * 0.8f, $"{kept} of {triangles} triangles kept");
    }

    /// <summary>The texels of a sun-facing grid whose centres the first <paramref name="count"/> triangles cover.</summary>
    private static HashSet<(int, int)> Covered(Vector3[] vertices, int[] triangles, int count, Matrix4x4 model, Vector3 sun, float texel)
    {
        var right = Vector3.Normalize(Vector3.Cross(sun, MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var up = Vector3.Cross(right, sun);
        Vector2 Project(int v)
        {
            var p = Vector3.Transform(vertices[v], model);
            return new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up)) / texel;
        }
        var covered = new HashSet<(int, int)>();
        for (int t = 0; t < count; t++)
        {
            var a = Project(triangles[t * 3]);
            var b = Project(triangles[t * 3 + 1]);
            var c = Project(triangles[t * 3 + 2]);
            float area = Cross(b - a, c - a);
            if (area == 0f) continue;
            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            for (int x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X); x++)
                for (int y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y); y++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float u = Cross(b - a, p - a) / area, v = Cross(c - b, p - b) / area, w = Cross(a - c, p - c) / area;
                    if (u >= 0f && v >= 0f && w >= 0f) covered.Add((x, y));
                }
        }
        return covered;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
