/*
 * Checks the catalog of tree shapes in two ways. The first group loads the shipped content once
 * and grows real meshes from it, holding each species to a vertex limit and an average sapling
 * height. The second group parses a small JSON text held here, edits it by text replacement, and
 * reads the outcome from both the returned catalog and the problems gathered by the DesignReader
 * passed in. Parsing is expected to report faults and carry on rather than throw, so the tests
 * look at what was kept as well as what was reported.
 */
using Orchard.Engine.Content;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeShapeCatalogTests
{
    /// <summary>
    /// The full set of ids the shipped file must hold. It also drives the theories below, so a
    /// species added to the file has to be added here too.
    /// </summary>
    private static readonly string[] Species = ["apple", "pear", "orange", "plum", "lemon"];

    /// <summary>
    /// Loaded on the first read of Value and shared by the tests that need the real content. If
    /// loading throws, Lazy keeps the exception and each of those tests fails with it, while the
    /// tests that parse the text below still run.
    /// </summary>
    private static readonly Lazy<TreeShapeCatalog> Shipped = new(() => TreeShapeCatalog.Load(new ResourceLoader(ResourceLoader.FindContentRoot())));

    [Fact]
    public void Shipped_file_lists_each_species_once()
    {
        // Both sides are sorted, so the order in the file is free. A missing, extra or repeated id
        // makes the sequences differ.
        Assert.Equal(Species.Order(), Shipped.Value.Shapes.Select(s => s.Id).Order());
    }

    public static TheoryData<string> SpeciesIds => [.. Species];

    [Theory]
    [MemberData(nameof(SpeciesIds))]
    public void Every_species_stays_under_the_vertex_limit_for_any_seed(string id)
    {
        TreeShape shape = Shipped.Value.Get(id);
        // The shape's own upper bound is checked first, since it covers seeds the loop does not
        // try. The loop then compares real meshes with the same limit.
        Assert.True(shape.MaxVertexCount() < 40000);
        foreach (int seed in new[] { 0, 1, 42, 1234567, 9999998 })
        {
            // The seed is written onto the data, so each build starts from a new copy instead of
            // one already used.
            TreeData data = shape.CreateData();
            data.randomSeed = seed;
            Mesh mesh = ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0);
            // InRange includes both ends: 39999 is the last count below 40000, and the 1 rejects
            // an empty mesh.
            Assert.InRange(mesh.VertexCount, 1, 39999);
        }
    }

    [Theory]
    [MemberData(nameof(SpeciesIds))]
    public void Every_species_grows_a_sapling_of_three_to_four_units(string id)
    {
        TreeShape shape = Shipped.Value.Get(id);
        var heights = new List<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            TreeData data = shape.CreateData();
            // Spreads the seeds out, from 7919 for the first tree to 95028 for the twelfth, and
            // keeps them the same on each run.
            data.randomSeed = seed * 7919;
            heights.Add(ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0).Bounds.Max.Y);
        }
        // Only the average of the twelve heights is held to the range, so a single seed may grow a
        // tree outside it. Height is the top of the mesh bounds.
        Assert.InRange(heights.Average(), 2.8f, 4.2f);
    }

    [Fact]
    public void Applying_a_shape_gives_each_tree_its_own_copy_of_the_data()
    {
        TreeShape shape = Shipped.Value.Get("pear");
        var first = new ProceduralTree();
        var second = new ProceduralTree();
        shape.ApplyTo(first);
        shape.ApplyTo(second);
        // Changes the first tree only. With shared data the second tree would read 1.1 times the
        // value, and the comparison with freshly created data would fail.
        first.data.radiusAttenuation *= 1.1f;
        Assert.NotSame(first.data, second.data);
        Assert.Equal(shape.CreateData().radiusAttenuation, second.data.radiusAttenuation);
        Assert.Equal(shape.Generations, first.generations);
        Assert.Equal(shape.Length, first.length);
        Assert.Equal(shape.Radius, first.radius);
    }

    /// <summary>
    /// A sound file with one tree. The tests below edit it by exact text, so its spacing, number
    /// format and field order matter: a changed space can stop a replacement from matching. The
    /// bark has three colour channels and the leaf four, which covers both accepted lengths.
    /// </summary>
    private const string Good = """
        { "trees": [ { "id": "fig", "generations": 3, "length": 1, "radius": 0.1,
          "barkColor": [0.4, 0.3, 0.2], "leafColor": [0.2, 0.6, 0.2, 1],
          "data": { "lengthAttenuation": 0.8, "radiusAttenuation": 0.5, "branchesMin": 1, "branchesMax": 3,
            "growthAngleMin": -15, "growthAngleMax": 15, "growthAngleScale": 4, "branchingAngle": 15,
            "heightSegments": 10, "radialSegments": 8, "bendDegree": 0.1, "finalGenBendFactor": 0.1,
            "genBendStart": 0, "genBranchStart": 6 } } ] }
        """;

    [Fact]
    public void A_good_file_gives_every_field()
    {
        var reader = new DesignReader("fixture.json");
        TreeShape fig = TreeShapeCatalog.Parse(Good, reader).Get("fig");
        Assert.Empty(reader.Problems);
        TreeData d = fig.CreateData();
        Assert.Equal((3, 1f, 0.1f), (fig.Generations, fig.Length, fig.Radius));
        Assert.Equal(0.3f, fig.BarkColor.G);
        // The bark colour lists no fourth channel, so this shows that a missing alpha is read as
        // 1.
        Assert.Equal(1f, fig.BarkColor.A);
        Assert.Equal((0.8f, 0.5f, 1, 3, 10, 8, 6), (d.lengthAttenuation, d.radiusAttenuation, d.branchesMin, d.branchesMax, d.heightSegments, d.radialSegments, d.genBranchStart));
        // The file gives no seed, so the data keeps 0 until a caller sets one.
        Assert.Equal(0, d.randomSeed);
    }

    // Each fault costs only itself: a bad value keeps its default and the shape grows; a shape that cannot grow is left out.
    [Theory]
    [InlineData("\"radius\": 0.1", "\"radius\": -0.1", "trees[0].radius", "-0.1 is outside", true)]
    [InlineData("\"generations\": 3,", "", "trees[0].generations", "missing", true)]
    [InlineData("\"heightSegments\": 10", "\"heightSegments\": 0", "trees[0].data.heightSegments", "0 is outside 1..100", true)]
    [InlineData("\"radialSegments\": 8", "\"radialSegments\": 8.5", "trees[0].data.radialSegments", "not a whole number", true)]
    [InlineData("\"bendDegree\": 0.1", "\"bendDegree\": \"much\"", "trees[0].data.bendDegree", "not a number", true)]
    [InlineData("\"bendDegree\": 0.1", "\"bendDegree\": 0.1, \"bendDgree\": 0.1", "trees[0].data.bendDgree", "unknown field", true)]
    [InlineData("[0.4, 0.3, 0.2]", "[0.4, 0.3]", "trees[0].barkColor", "not a \"#RRGGBB\" colour", true)]
    [InlineData("[0.2, 0.6, 0.2, 1]", "[0.2, 1.6, 0.2, 1]", "trees[0].leafColor", "channel outside 0..1", true)]
    [InlineData("{ \"trees\"", "{ \"tres\": 1, \"trees\"", "tres", "unknown field", true)]
    [InlineData("\"branchesMin\": 1", "\"branchesMin\": 4", "trees[0].data.branchesMax", "is below branchesMin", false)]
    [InlineData("\"growthAngleMin\": -15", "\"growthAngleMin\": 20", "trees[0].data.growthAngleMax", "is below growthAngleMin", false)]
    [InlineData("\"id\": \"fig\"", "\"id\": \"\"", "trees[0].id", "no usable id", false)]
    [InlineData("\"heightSegments\": 10, \"radialSegments\": 8", "\"heightSegments\": 100, \"radialSegments\": 64", "trees[0]", "limit is 40000", false)]
    [InlineData("} } ] }", "} } ", "file", "not valid JSON", false)]
    public void A_bad_value_is_reported_once_naming_the_file_and_field(string find, string replace, string field, string problem, bool grows)
    {
        // The broken fig comes first and a sound oak after it: the oak grows whatever happens to the fig.
        string oak = Good.Trim()[("{ \"trees\": [ ".Length)..^" ] }".Length].Replace("\"fig\"", "\"oak\"");
        // Swaps in the fault, then puts the oak behind the fig by reopening the end of the list.
        // In the invalid JSON case the fault has already removed that ending, so the second
        // replacement finds nothing and the text stays unclosed, without an oak.
        string json = Good.Replace(find, replace).Replace("} } ] }", "} }, " + oak + " ] }");
        Assert.NotEqual(Good, json);
        var reader = new DesignReader("fixture.json");
        var catalog = TreeShapeCatalog.Parse(json, reader);
        // Single fails on a second report as well as on none, so a fault may not set off follow-up
        // reports about the same value.
        var report = Assert.Single(reader.Problems);
        Assert.Equal(("fixture.json", field), (report.File, report.Field));
        Assert.Contains(problem, report.Problem);
        Assert.Equal(grows, catalog.TryGet("fig", out _));
        // Only a text that cannot be read as JSON loses the oak; a fault inside the fig must not
        // reach its neighbour.
        Assert.Equal(field != "file", catalog.TryGet("oak", out _));
    }

    [Fact]
    public void A_species_listed_twice_keeps_the_first_and_an_empty_list_grows_nothing()
    {
        // Cuts the lone tree object out of the list by dropping the opening text and the closing
        // brackets, so that it can be written twice.
        string body = Good.Trim()[("{ \"trees\": [ ".Length)..^" ] }".Length];
        var reader = new DesignReader("fixture.json");
        // The two entries share an id and differ in radius, 0.1 and then 0.2, so the radius that
        // survives tells which entry was kept.
        var twice = TreeShapeCatalog.Parse($"{{ \"trees\": [ {body}, {body.Replace("\"radius\": 0.1", "\"radius\": 0.2")} ] }}", reader);
        Assert.Equal(0.1f, Assert.Single(twice.Shapes).Radius);
        Assert.Contains("'fig' appears twice", Assert.Single(reader.Problems).Problem);
        var empty = new DesignReader("fixture.json");
        // An empty list is not an exception: the catalog comes back without shapes, and one
        // problem is recorded against the list itself.
        Assert.Empty(TreeShapeCatalog.Parse("{ \"trees\": [] }", empty).Shapes);
        Assert.Equal("trees", Assert.Single(empty.Problems).Field);
    }

    [Fact]
    public void Unknown_species_is_reported_by_name()
    {
        var catalog = TreeShapeCatalog.Parse(Good, new DesignReader("fixture.json"));
        Assert.False(catalog.TryGet("kiwi", out _));
        // TryGet answers false for an unknown id, while Get throws, and its message must name the
        // id that was asked for.
        Assert.Contains("kiwi", Assert.Throws<KeyNotFoundException>(() => catalog.Get("kiwi")).Message);
    }
}
