/*
 * Checks how a BezierPath is built from anchors and evaluated by segment index and a fraction from
 * 0 to 1. The tests cover automatic handles, closing the loop, flattening to the ground plane,
 * version counting and refused anchors. Each test builds its own path, so edits in one cannot
 * affect another.
 */
using System.Numerics;
using Orchard.Engine.Paths;

namespace Orchard.Engine.Tests.Paths;

public class BezierPathTests
{
    [Fact]
    public void Automatic_handles_pass_through_every_anchor_smoothly()
    {
        var anchors = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 5), new Vector3(0, 0, 12), new Vector3(-4, 0, 15) };
        var path = new BezierPath(anchors);
        Assert.Equal(3, path.NumSegments);
        for (int s = 0; s < path.NumSegments; s++)
        {
            VertexPathTests.AssertNear(anchors[s], path.Evaluate(s, 0f), 1e-5f);
            VertexPathTests.AssertNear(anchors[s + 1], path.Evaluate(s, 1f), 1e-5f);
        }
        // No kink at an inner anchor: the segments leave and arrive in the same direction.
        for (int s = 0; s < path.NumSegments - 1; s++)
        {
            // Derivatives are normalised because only the direction has to match; speed may differ
            // between segments of unequal length.
            var arriving = Vector3.Normalize(path.EvaluateDerivative(s, 1f));
            var leaving = Vector3.Normalize(path.EvaluateDerivative(s + 1, 0f));
            VertexPathTests.AssertNear(arriving, leaving, 1e-5f);
        }
    }

    [Fact]
    public void Closed_path_joins_its_last_anchor_to_the_first()
    {
        var path = new BezierPath([new Vector3(0, 0, 0), new Vector3(5, 0, 5), new Vector3(10, 0, 0)], isClosed: true);
        // Closing adds a segment: three anchors give three segments instead of two, and segment 2
        // runs from the last anchor back to anchor 0.
        Assert.Equal(3, path.NumSegments);
        VertexPathTests.AssertNear(path.GetAnchor(0), path.Evaluate(2, 1f), 1e-5f);
    }

    [Fact]
    public void Planar_path_lies_in_the_ground_plane()
    {
        var path = new BezierPath([new Vector3(0, 3, 0), new Vector3(1, -2, 4)], space: PathSpace.XZ);
        // The anchors and handles are all given non-zero heights, so an exact 0 below shows that
        // both kinds of point are flattened.
        path.SetControls(1, new Vector3(1, 5, 3), new Vector3(1, 5, 5));
        Assert.Equal(0f, path.Evaluate(0, 0.4f).Y);
        Assert.Equal(0f, path.GetControlIn(1).Y);
    }

    [Fact]
    public void Edits_count_as_new_versions()
    {
        var path = PathFixtures.Line(PathSpace.XYZ);
        int before = path.Version;
        path.SetAnchorRoll(1, 10f);
        path.GlobalNormalsAngle = 5f;
        Assert.Equal(before + 2, path.Version);
        // Halfway along segment 0 the roll is midway between 0 and the 10 set on anchor 1. The
        // global angle is not included, or this would be 10.
        Assert.Equal(5f, path.GetRoll(0, 0.5f));
    }

    /// <summary>
    /// An open path needs two anchors and a closed one three, so the second row fails only because
    /// it is closed.
    /// </summary>
    public static TheoryData<Vector3[], bool> BadAnchors => new()
    {
        { [Vector3.Zero], false },
        { [Vector3.Zero, Vector3.UnitZ], true },
        { [Vector3.Zero, new Vector3(float.NaN, 0, 0)], false },
        { [Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0)], false },
    };

    [Theory]
    [MemberData(nameof(BadAnchors))]
    public void Too_few_or_non_finite_anchors_are_refused(Vector3[] anchors, bool closed) =>
        Assert.Throws<ArgumentException>(() => new BezierPath(anchors, closed, PathSpace.XYZ));
}
