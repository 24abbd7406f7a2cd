/*
 * Checks that PathCreator builds its vertex path from the assigned Bezier, returns the same
 * instance while nothing changes, and yields a new one after an edit. Replacing the Bezier or
 * changing the spacing also shows in the next read of Path.
 */
using System.Numerics;
using Orchard.Engine.Paths;

namespace Orchard.Engine.Tests.Paths;

public class PathCreatorTests
{
    [Fact]
    public void Path_needs_a_bezier()
    {
        using var world = new World();
        var creator = world.CreateObject("track").AddComponent<PathCreator>();
        var error = Assert.Throws<InvalidOperationException>(() => creator.Path);
        Assert.Contains("track", error.Message);
    }

    [Fact]
    public void Path_is_kept_until_the_bezier_changes()
    {
        using var world = new World();
        var owner = world.CreateObject("track");
        owner.Transform.Position = new Vector3(0, 0, 100);
        var creator = owner.AddComponent<PathCreator>();
        creator.Bezier = PathFixtures.Line(PathSpace.XYZ);

        var first = creator.Path;
        Assert.Same(first, creator.Path);
        Assert.Same(owner.Transform, first.Transform);
        // The owner stands at z = 100, so 10 units along the line is z = 110 in world space.
        VertexPathTests.AssertNear(new Vector3(0, 0, 110), first.GetPointAtDistance(10f), 1e-3f);

        creator.Bezier.SetAnchorRoll(2, 45f);
        var edited = creator.Path;
        Assert.NotSame(first, edited);

        creator.Bezier = PathFixtures.Circle();
        Assert.Equal(PathFixtures.CircleLength, creator.Path.Length, 0.1f);

        creator.VertexSpacing = 2f;
        // A circumference of about 62.8 at spacing 2 gives 31.4 edges, so the count may be rounded
        // either way.
        Assert.InRange(creator.Path.NumPoints, 30, 32);
    }
}
