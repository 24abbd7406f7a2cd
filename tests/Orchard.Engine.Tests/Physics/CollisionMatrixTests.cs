using Orchard.Engine.Content;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class CollisionMatrixTests
{
    [Fact]
    public void Pairs_collide_until_switched_off_in_both_directions()
    {
        var matrix = new CollisionMatrix();
        Assert.True(matrix.Collides(13, 10));
        matrix.SetCollision(13, 10, false);
        Assert.False(matrix.Collides(10, 13));
        Assert.True(matrix.Collides(13, 13));
        matrix.SetCollision(10, 13, true);
        Assert.True(matrix.Collides(13, 10));
    }

    [Fact]
    public void Design_data_lists_the_pairs_that_pass_through_each_other()
    {
        var matrix = CollisionMatrix.FromJson("""
            // leaves fall through the ground
            { "ignore": [[13, 10], [8, 8]] }
            """);
        Assert.False(matrix.Collides(10, 13));
        Assert.False(matrix.Collides(8, 8));
        Assert.True(matrix.Collides(8, 10));
    }

    [Fact]
    public void Shipped_physics_settings_let_dropped_leaves_through_the_ground_and_each_other()
    {
        var matrix = CollisionMatrix.FromJson(File.ReadAllText(ContentFile("design/physics.json")));
        Assert.False(matrix.Collides(13, 10));
        Assert.False(matrix.Collides(13, 13));
        Assert.True(matrix.Collides(13, 0));
        Assert.True(matrix.Collides(8, 10));
        Assert.True(matrix.Collides(0, 10));
    }

    [Theory]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("""{"ignore": [[13, 32]]}""", "ignore[0] names layer 32")]
    [InlineData("""{"ignore": [[1, 2], [-1, 2]]}""", "ignore[1] names layer -1")]
    [InlineData("""{"ignore": [[1, 2, 3]]}""", "ignore[0] must be a pair")]
    [InlineData("""{"ignore": [["a", 2]]}""", "not a whole layer number")]
    [InlineData("""{"ignore": [[1.5, 2]]}""", "not a whole layer number")]
    [InlineData("""{"ignores": []}""", "unknown field \"ignores\"")]
    [InlineData("""{"ignore": 13}""", "must be a list")]
    [InlineData("""{"ignore": [""", "not valid JSON")]
    public void Bad_design_data_is_refused_with_a_message_naming_the_entry(string json, string message)
    {
        var error = Assert.Throws<FormatException>(() => CollisionMatrix.FromJson(json));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Layers_outside_the_range_are_refused()
    {
        var matrix = new CollisionMatrix();
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.SetCollision(32, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Collides(0, -1));
    }

    private static string ContentFile(string relative) => Path.Combine(ResourceLoader.FindContentRoot(), relative);
}
