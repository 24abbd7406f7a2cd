/*
 * Checks which layer pairs collide and how that choice is read from JSON. The first tests work on
 * a CollisionMatrix alone, then FromJson fills one while a DesignReader gathers the problems it
 * finds, and PhysicsSettings.Apply finally carries a whole settings file into a World. Bad entries
 * are expected to end up as reports with a file and a field, not as exceptions, while a bad layer
 * number passed in code throws.
 */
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
        // Asked in the reverse order of the call that switched the pair off: a pair has one shared
        // setting. Layer 13 against itself is a separate pair and stays on.
        Assert.False(matrix.Collides(10, 13));
        Assert.True(matrix.Collides(13, 13));
        matrix.SetCollision(10, 13, true);
        Assert.True(matrix.Collides(13, 10));
    }

    [Fact]
    public void Design_data_lists_the_pairs_that_pass_through_each_other()
    {
        var reader = new DesignReader("physics.json");
        // The text starts with a comment line, so the parser must accept comments in design data.
        // A pair such as [8, 8] switches off collisions within one layer only.
        var matrix = CollisionMatrix.FromJson("""
            // leaves fall through the ground
            { "ignore": [[13, 10], [8, 8]] }
            """, reader);
        Assert.Empty(reader.Problems);
        Assert.False(matrix.Collides(10, 13));
        Assert.False(matrix.Collides(8, 8));
        Assert.True(matrix.Collides(8, 10));
    }

    [Fact]
    public void Shipped_physics_settings_let_dropped_leaves_through_the_ground_and_each_other()
    {
        var reader = new DesignReader("design/physics.json");
        // Reads the real settings file of the game, so an edit to its pairs can fail this test
        // without any change in code.
        var matrix = CollisionMatrix.FromJson(File.ReadAllText(ContentFile("design/physics.json")), reader);
        Assert.Empty(reader.Problems);
        Assert.False(matrix.Collides(13, 10));
        Assert.False(matrix.Collides(13, 13));
        Assert.True(matrix.Collides(13, 0));
        Assert.True(matrix.Collides(8, 10));
        Assert.True(matrix.Collides(0, 10));
    }

    /// <summary>
    /// Each case holds exactly one fault. Field names the entry counted from 0, so ignore[1] is the
    /// second pair, and the [1] or [0] in the problem text is the place inside that pair.
    /// </summary>
    [Theory]
    [InlineData("""{"ignore": [[1, 2], [13, 32], [3, 4]]}""", "ignore[1]", "32 is outside 0..31 at [1]")]
    [InlineData("""{"ignore": [[1, 2], [5, 6, 7], [3, 4]]}""", "ignore[1]", "3 entries, not 2..2")]
    [InlineData("""{"ignore": [[1, 2], ["a", 2], [3, 4]]}""", "ignore[1]", "is not a whole number at [0]")]
    [InlineData("""{"ignore": [[1, 2], [3, 4]], "ignores": []}""", "ignores", "unknown field")]
    public void A_bad_pair_or_field_is_reported_and_the_other_pairs_still_count(string json, string field, string problem)
    {
        var reader = new DesignReader("design/physics.json");
        var matrix = CollisionMatrix.FromJson(json, reader);
        var report = Assert.Single(reader.Problems);
        Assert.Equal(("design/physics.json", field), (report.File, report.Field));
        Assert.Contains(problem, report.Problem);
        // The good pairs stand before and after the fault in the first three cases, so reading
        // must go on past a bad entry.
        Assert.False(matrix.Collides(1, 2));
        Assert.False(matrix.Collides(3, 4));
    }

    /// <summary>
    /// A reservedBodies that is negative or no number counts as 0 and leaves the pairs in force.
    /// Text that is not JSON gives neither, so the default holds and all pairs collide.
    /// </summary>
    [Theory]
    [InlineData("""{"ignore": [[13, 10]], "reservedBodies": 40}""", 40, false)]
    [InlineData("""{"ignore": [[13, 10]], "reservedBodies": -3}""", 0, false)]
    [InlineData("""{"ignore": [[13, 10]], "reservedBodies": "many"}""", 0, false)]
    [InlineData("""not json""", 0, true)]
    public void The_settings_file_gives_the_matrix_and_the_bodies_made_ahead(string json, int parked, bool allCollide)
    {
        var root = Directory.CreateTempSubdirectory("physics-settings").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "design"));
            File.WriteAllText(Path.Combine(root, "design", "physics.json"), json);
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder.
            using var world = new World();
            PhysicsSettings.Apply(world.Physics, new ResourceLoader(root), "design/physics.json");
            Assert.Equal(allCollide, world.Physics.CollisionMatrix.Collides(13, 10));
            Assert.Equal(parked, world.Physics.ParkedBodies);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Layers_outside_the_range_are_refused()
    {
        var matrix = new CollisionMatrix();
        // Layers run from 0 to 31. The two calls try the first value past each end, once as the
        // first argument and once as the second.
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.SetCollision(32, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Collides(0, -1));
    }

    private static string ContentFile(string relative) => Path.Combine(ResourceLoader.FindContentRoot(), relative);
}
