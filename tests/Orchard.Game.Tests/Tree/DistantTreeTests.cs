using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Game.Templates;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

/// <summary>
/// The distant copy of every shipped species' grown tree: made of the tree's own vertices, each of
/// its triangles half a quad of a coarser tube, facing out, reaching as high as the tree (so it reveals and
/// grows alike), and far lighter. Species differ in their tube corners (8, 7, 6), so the corners
/// kept may not be evenly spaced.
/// </summary>
public class DistantTreeTests
{
    public static TheoryData<string> Species()
    {
        var resources = new ResourceLoader(ResourceLoader.FindContentRoot());
        var data = new TheoryData<string>();
        foreach (var s in DesignReader.Load<List<SpeciesDefinition>>(resources, "design/species.json")) data.Add(s.id);
        return data;
    }

    /// <summary>Triangles whose winding turns against their corners' normals.</summary>
    private static int Inward(Engine.Rendering.Mesh m)
    {
        int n = 0;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            var normal = Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 2]] - m.Vertices[m.Triangles[t]]);
            if (Vector3.Dot(normal, m.Normals[m.Triangles[t]] + m.Normals[m.Triangles[t + 1]] + m.Normals[m.Triangles[t + 2]]) < 0f) n++;
        }
        return n;
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_shipped_trees_distant_copy_is_a_lighter_tube_of_its_own_vertices(string species)
    {
        var shape = TreeShapeCatalog.Load(new ResourceLoader(ResourceLoader.FindContentRoot())).Get(species);
        var data = shape.CreateData();
        var tree = ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0);
        var copy = Assert.IsType<Engine.Rendering.Mesh>(tree.Distant);
        Assert.True(tree.DistantBelowPixels > 0f);
        Assert.InRange(copy.Triangles.Length, 3, tree.Triangles.Length * 6 / 10);

        // Each copy vertex is a tree vertex with its normal and height coordinate.
        var index = new Dictionary<(Vector3, Vector2), int>();
        for (int i = 0; i < tree.VertexCount; i++) index.TryAdd((tree.Vertices[i], tree.Uv[i]), i);
        for (int i = 0; i < copy.VertexCount; i++)
        {
            Assert.True(index.TryGetValue((copy.Vertices[i], copy.Uv[i]), out int source), $"copy vertex {i} is none of the tree's");
            Assert.Equal(tree.Normals[source], copy.Normals[i]);
        }
        // A triangle is half a quad of the coarse tube: two rings' heights, two corners' places round it.
        for (int t = 0; t < copy.Triangles.Length; t += 3)
        {
            var uv = copy.Triangles.AsSpan(t, 3).ToArray().Select(v => copy.Uv[v]).ToArray();
            Assert.Equal(2, uv.Select(u => u.Y).Distinct().Count());
            Assert.Equal(2, uv.Select(u => u.X).Distinct().Count());
        }
        // The tube's frames twist a little at sharp bends, turning a few of the tree's own triangles over.
        Assert.True(Inward(copy) / (float)copy.Triangles.Length <= 2f * Inward(tree) / tree.Triangles.Length + 1e-3f,
            $"{Inward(copy)} of the copy's {copy.Triangles.Length / 3} triangles face inwards against {Inward(tree)} of the tree's {tree.Triangles.Length / 3}");
        Assert.Equal(tree.Uv.Max(u => u.Y), copy.Uv.Max(u => u.Y));
        Assert.Equal(tree.Uv.Min(u => u.Y), copy.Uv.Min(u => u.Y));
    }
}
