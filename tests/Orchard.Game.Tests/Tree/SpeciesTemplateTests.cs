/*
 * Builds the trees and fruits described by the species design data and checks their parts, limits
 * and random variation. Templates reads the definitions and shape catalogue on first use and is
 * shared by the tests, while a VitalityFixture supplies the world, the player and a scripted
 * random source. The fixture's level decides whether a tree keeps its designed proportions or
 * draws a seed and jitter. The last test needs no fixture and works directly on the fruit meshes.
 */
using Orchard.Engine.Rendering;
using Orchard.Game.Templates;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class SpeciesTemplateTests
{
    /// <summary>
    /// Shapes are looked up by species id, so a definition without a matching shape would break the
    /// tests that use this list.
    /// </summary>
    private static readonly Lazy<List<SpeciesTemplate>> Templates = new(() =>
    {
        var resources = new Orchard.Engine.Content.ResourceLoader(Orchard.Engine.Content.ResourceLoader.FindContentRoot());
        var catalog = TreeShapeCatalog.Load(resources);
        var species = Orchard.Engine.Content.DesignReader.Load<List<SpeciesDefinition>>(resources, "design/species.json");
        return [.. species.Select(s => new SpeciesTemplate(s, catalog.Get(s.id)))];
    });

    /// <summary>
    /// These are positions in Templates.Value, so a species added to the design data needs its
    /// index added here to be covered.
    /// </summary>
    public static TheoryData<int> Species => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Species))]
    public void Each_species_builds_a_distinct_tree_with_its_spawners_under_the_vertex_limit(int index)
    {
        using var f = new VitalityFixture(level: 3);
        var template = Templates.Value[index];
        var tree = f.World.Instantiate(template, f.Player.Transform);
        var tm = tree.GetComponent<TreeManager>()!;
        var mesh = tree.GetComponent<MeshFilter>()!.SharedMesh!;
        // InRange includes both ends, so subtracting one keeps the count strictly below
        // MaxVertices.
        Assert.InRange(mesh.VertexCount, 1, TreeShapeCatalog.MaxVertices - 1);
        Assert.Equal("Tree", tm.treeMaterial!.Shader);
        Assert.Equal("Bark", tm.treeMaterial.MainTexture);
        Assert.Same(template.Leaf.SharedMaterial, tm.leafMaterial);
        Assert.Same(tm.proceduralTree, tree.GetComponent<ProceduralTree>());
        Assert.False(tm.plantTarget!.Enabled);
        Assert.NotNull(tm.IKLookTarget);
        Assert.Equal(template.Species.fruits.maxFruits, tm.fruitsManager!.maxFruits);
        Assert.Equal(template.Species.leaves.maxLeaves, tm.leavesManager!.maxLeaves);
        // The jittered seed shaped the first build.
        Assert.Equal(ProceduralTree.Build(tm.proceduralTree!.data, tm.proceduralTree.generations, tm.proceduralTree.length, tm.proceduralTree.radius, 0).Vertices,
            mesh.Vertices);

        var fruit = f.World.Instantiate(template.Fruit);
        var script = fruit.GetComponentInChildren<FruitScript>()!;
        Assert.NotNull(script.rb);
        Assert.True(script.rb!.IsKinematic);
        Assert.False(script.sc!.Enabled);
        Assert.False(script.tr!.Emitting);
        Assert.Equal(2, script.fruitParts.Length);
        Assert.NotNull(script.fruitJuiceParticles);
    }

    [Fact]
    public void Tutorial_trees_always_take_seed_one_and_their_designed_proportions()
    {
        using var f = new VitalityFixture(level: 0);
        var template = Templates.Value[0];
        var tm = f.World.Instantiate(template, f.Player.Transform).GetComponent<TreeManager>()!;
        Assert.Equal(1, tm.proceduralTree!.data.randomSeed);
        Assert.Equal(template.Shape.Length, tm.proceduralTree.length);
        Assert.Equal(template.Shape.Radius, tm.proceduralTree.radius);
    }

    [Fact]
    public void Later_levels_draw_the_seed_then_jitter_the_proportions()
    {
        using var f = new VitalityFixture(level: 2);
        var template = Templates.Value[1];
        var data = template.Shape.CreateData();
        f.Random.QueueInts(4242);
        // The queue is consumed in order, so the values must stand as attenuation, radius, length.
        // They are finished values, not factors, which is why the checks below can compare
        // exactly.
        f.Random.QueueFloats(1.1f * data.radiusAttenuation, 0.9f * template.Shape.Radius, 1.05f * template.Shape.Length);
        var tm = f.World.Instantiate(template, f.Player.Transform).GetComponent<TreeManager>()!;
        Assert.Equal(4242, tm.proceduralTree!.data.randomSeed);
        Assert.Equal(1.1f * data.radiusAttenuation, tm.proceduralTree.data.radiusAttenuation);
        Assert.Equal(0.9f * template.Shape.Radius, tm.proceduralTree.radius);
        Assert.Equal(1.05f * template.Shape.Length, tm.proceduralTree.length);
    }

    [Fact]
    public void Fruit_bodies_face_outwards()
    {
        foreach (string id in new[] { "apple", "pear", "orange", "plum", "lemon" })
        {
            var mesh = FruitMeshes.Body(id);
            var centre = mesh.Bounds.Center;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges points to the side from which the winding is seen
                // as front, and its length is twice the triangle's area.
                var n = System.Numerics.Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle collapsed to a line or point, as can happen where a ring closes, has
                // no usable direction.
                if (n.LengthSquared() < 1e-10f) continue;
                var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre;
                // Height is dropped so that a face is judged by whether it points away from the
                // vertical axis through the centre; a purely vertical normal gives 0 and passes.
                Assert.True(System.Numerics.Vector3.Dot(n, mid with { Y = 0 }) >= 0f, id);
            }
        }
    }
}
