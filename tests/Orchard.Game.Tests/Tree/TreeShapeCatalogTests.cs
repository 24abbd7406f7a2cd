using Orchard.Engine.Content;
using Orchard.Engine.Rendering;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeShapeCatalogTests
{
    private static readonly string[] Species = ["apple", "pear", "orange", "plum", "lemon"];

    private static readonly Lazy<TreeShapeCatalog> Shipped = new(() => TreeShapeCatalog.Load(ShippedPath()));

    /// <summary>The shipped file, in the repository's content folder.</summary>
    private static string ShippedPath() => Path.Combine(ResourceLoader.FindContentRoot(), TreeShapeCatalog.RelativePath);

    [Fact]
    public void Shipped_file_lists_each_species_once()
    {
        Assert.Equal(Species.Order(), Shipped.Value.Shapes.Select(s => s.Id).Order());
    }

    public static TheoryData<string> SpeciesIds => [.. Species];

    [Theory]
    [MemberData(nameof(SpeciesIds))]
    public void Every_species_stays_under_the_vertex_limit_for_any_seed(string id)
    {
        TreeShape shape = Shipped.Value.Get(id);
        Assert.True(shape.MaxVertexCount() < 40000);
        foreach (int seed in new[] { 0, 1, 42, 1234567, 9999998 })
        {
            TreeData data = shape.CreateData();
            data.randomSeed = seed;
            Mesh mesh = ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0);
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
            data.randomSeed = seed * 7919;
            heights.Add(ProceduralTree.Build(data, shape.Generations, shape.Length, shape.Radius, 0).Bounds.Max.Y);
        }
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
        first.data.radiusAttenuation *= 1.1f;
        Assert.NotSame(first.data, second.data);
        Assert.Equal(shape.CreateData().radiusAttenuation, second.data.radiusAttenuation);
        Assert.Equal(shape.Generations, first.generations);
        Assert.Equal(shape.Length, first.length);
        Assert.Equal(shape.Radius, first.radius);
    }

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
        TreeShape fig = TreeShapeCatalog.Parse(Good, "fixture.json").Get("fig");
        TreeData d = fig.CreateData();
        Assert.Equal((3, 1f, 0.1f), (fig.Generations, fig.Length, fig.Radius));
        Assert.Equal(0.3f, fig.BarkColor.G);
        Assert.Equal(1f, fig.BarkColor.A);
        Assert.Equal((0.8f, 0.5f, 1, 3, 10, 8, 6), (d.lengthAttenuation, d.radiusAttenuation, d.branchesMin, d.branchesMax, d.heightSegments, d.radialSegments, d.genBranchStart));
        Assert.Equal(0, d.randomSeed);
    }

    [Theory]
    [InlineData("\"radius\": 0.1", "\"radius\": -0.1", "trees[0].radius")]
    [InlineData("\"generations\": 3,", "", "trees[0].generations is missing")]
    [InlineData("\"heightSegments\": 10", "\"heightSegments\": 0", "trees[0].data.heightSegments must be at least 1")]
    [InlineData("\"branchesMin\": 1", "\"branchesMin\": 4", "trees[0].data.branchesMax")]
    [InlineData("\"growthAngleMin\": -15", "\"growthAngleMin\": 20", "trees[0].data.growthAngleMax")]
    [InlineData("\"radialSegments\": 8", "\"radialSegments\": 8.5", "trees[0].data.radialSegments must be a whole number")]
    [InlineData("\"bendDegree\": 0.1", "\"bendDegree\": \"much\"", "trees[0].data.bendDegree")]
    [InlineData("\"bendDegree\": 0.1", "\"bendDgree\": 0.1", "trees[0].data.bendDgree is not a known field")]
    [InlineData("[0.4, 0.3, 0.2]", "[0.4, 0.3]", "trees[0].barkColor")]
    [InlineData("[0.2, 0.6, 0.2, 1]", "[0.2, 1.6, 0.2, 1]", "trees[0].leafColor[1]")]
    [InlineData("\"id\": \"fig\"", "\"id\": \"\"", "trees[0].id")]
    [InlineData("\"radialSegments\": 8", "\"radialSegments\": 400", "limit is 40000")]
    [InlineData("{ \"trees\"", "{ \"tres\"", "(root).tres is not a known field")]
    [InlineData("} } ] }", "} } ", "not valid JSON")]
    public void Bad_data_is_refused_naming_the_file_and_field(string find, string replace, string expected)
    {
        string json = Good.Replace(find, replace);
        Assert.NotEqual(Good, json);
        var e = Assert.Throws<InvalidDataException>(() => TreeShapeCatalog.Parse(json, "fixture.json"));
        Assert.StartsWith("fixture.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_species_listed_twice_or_an_empty_list_is_refused()
    {
        string body = Good.Trim()[("{ \"trees\": [ ".Length)..^" ] }".Length];
        var twice = Assert.Throws<InvalidDataException>(() => TreeShapeCatalog.Parse($"{{ \"trees\": [ {body}, {body} ] }}", "fixture.json"));
        Assert.Contains("trees[1].id \"fig\" appears twice", twice.Message);
        Assert.Throws<InvalidDataException>(() => TreeShapeCatalog.Parse("{ \"trees\": [] }", "fixture.json"));
    }

    [Fact]
    public void Unknown_species_is_reported_by_name()
    {
        var catalog = TreeShapeCatalog.Parse(Good, "fixture.json");
        Assert.False(catalog.TryGet("kiwi", out _));
        Assert.Contains("kiwi", Assert.Throws<KeyNotFoundException>(() => catalog.Get("kiwi")).Message);
    }
}
