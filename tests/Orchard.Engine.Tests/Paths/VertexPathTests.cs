/*
 * Checks VertexPath, which samples a BezierPath into vertices and answers queries by distance
 * along them: point, direction, normal, rotation and closest distance. Most tests use the fixture
 * line of length 10 or the circle of radius 10, where answers can be worked out by hand; a wavy
 * closed loop covers normals that no plane fixes. Circle positions get looser tolerances because
 * the sampled shape only approximates a true circle. AssertNear at the end also serves other test
 * classes, so changing it affects them as well.
 */
using System.Numerics;
using Orchard.Engine.Paths;

namespace Orchard.Engine.Tests.Paths;

public class VertexPathTests
{
    /// <summary>
    /// About 15.7 units; the circle tests state distances as multiples of it.
    /// </summary>
    private static readonly float Quarter = PathFixtures.CircleLength / 4f;

    /// <summary>
    /// On a line of length 10, Loop takes -2 to 8, and Reverse turns back at each end: 13 gives 7,
    /// and 23 gives 3 on the next forward run. Loop at exactly 10 must stay at 10, since the ends
    /// of an open line are different points.
    /// </summary>
    public static TheoryData<EndOfPathInstruction, float, float> LineDistances => new()
    {
        { EndOfPathInstruction.Loop, 3f, 3f },
        { EndOfPathInstruction.Loop, 13f, 3f },
        { EndOfPathInstruction.Loop, -2f, 8f },
        { EndOfPathInstruction.Loop, 10f, 10f },
        { EndOfPathInstruction.Reverse, 13f, 7f },
        { EndOfPathInstruction.Reverse, -2f, 2f },
        { EndOfPathInstruction.Reverse, 23f, 3f },
        { EndOfPathInstruction.Stop, 13f, 10f },
        { EndOfPathInstruction.Stop, -2f, 0f },
    };

    [Theory]
    [MemberData(nameof(LineDistances))]
    public void Line_points_follow_the_end_behaviour(EndOfPathInstruction end, float distance, float expectedZ)
    {
        var path = new VertexPath(PathFixtures.Line());
        Assert.Equal(10f, path.Length, 3);
        AssertNear(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, end), 1e-3f);
    }

    /// <summary>
    /// Reverse at 5 quarters has gone one quarter back from the end, which is index 3. Stop at 5
    /// rests at the end of the loop, which is the same place as its start, index 0.
    /// </summary>
    public static TheoryData<EndOfPathInstruction, float, int> CircleDistances => new()
    {
        // Expected point as a quarter index round the circle: 0 (0,0,r), 1 (r,0,0), 2 (0,0,−r), 3 (−r,0,0).
        { EndOfPathInstruction.Loop, 1f, 1 },
        { EndOfPathInstruction.Loop, 5f, 1 },
        { EndOfPathInstruction.Loop, -1f, 3 },
        { EndOfPathInstruction.Reverse, 5f, 3 },
        { EndOfPathInstruction.Reverse, -1f, 1 },
        { EndOfPathInstruction.Stop, 5f, 0 },
        { EndOfPathInstruction.Stop, -1f, 0 },
        { EndOfPathInstruction.Stop, 2f, 2 },
    };

    [Theory]
    [MemberData(nameof(CircleDistances))]
    public void Circle_points_follow_the_end_behaviour(EndOfPathInstruction end, float quarters, int expectedQuarter)
    {
        var path = new VertexPath(PathFixtures.Circle());
        Assert.True(path.IsClosedLoop);
        Assert.Equal(PathFixtures.CircleLength, path.Length, PathFixtures.CircleLength * 1e-3f);
        // A positive turn about +Y carries +Z to +X, matching the fixture's direction of travel,
        // so index 1 lands on (r, 0, 0).
        var expected = Vector3.Transform(new Vector3(0, 0, PathFixtures.Radius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedQuarter * MathF.PI / 2f));
        AssertNear(expected, path.GetPointAtDistance(quarters * Quarter, end), 0.02f);
    }

    [Fact]
    public void Circle_vertices_lie_on_the_circle_evenly_spaced()
    {
        var path = new VertexPath(PathFixtures.Circle(), spacing: 0.5f);
        // The spacing is a target: 62.8 / 0.5 is not a whole number of edges, so the real edge is
        // only close to 0.5. The other edges are compared with this first one, and the modulo
        // brings in the closing edge.
        float first = Vector3.Distance(path.GetPoint(0), path.GetPoint(1));
        Assert.Equal(0.5f, first, 0.01f);
        for (int i = 0; i < path.NumPoints; i++)
        {
            Assert.Equal(PathFixtures.Radius, path.GetPoint(i).Length(), 0.005f);
            Assert.Equal(first, Vector3.Distance(path.GetPoint(i), path.GetPoint((i + 1) % path.NumPoints)), 0.002f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Times_run_from_zero_to_one(bool closed)
    {
        var path = new VertexPath(closed ? PathFixtures.Circle() : PathFixtures.Line());
        var times = path.Times;
        Assert.Equal(path.NumPoints, times.Count);
        Assert.Equal(0f, times[0]);
        // Strict growth rules out two vertices at the same distance, such as a doubled point where
        // segments meet.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] > times[i - 1]);
        // A loop's last vertex stops one edge short of 1; the closing edge completes it.
        float last = closed ? 1f - Vector3.Distance(path.GetPoint(path.NumPoints - 1), path.GetPoint(0)) / path.Length : 1f;
        Assert.Equal(last, times[^1], 1e-4f);
    }

    [Fact]
    public void Closest_distance_projects_onto_the_path()
    {
        var line = new VertexPath(PathFixtures.Line());
        // The point beside the line drops its sideways and vertical offset and keeps z = 4. Points
        // beyond either end clamp to 10 or 0.
        Assert.Equal(4f, line.GetClosestDistanceAlongPath(new Vector3(3, 1, 4)), 1e-3f);
        Assert.Equal(10f, line.GetClosestDistanceAlongPath(new Vector3(0, 0, 15)), 1e-3f);
        Assert.Equal(0f, line.GetClosestDistanceAlongPath(new Vector3(0, 0, -5)), 1e-3f);

        var circle = new VertexPath(PathFixtures.Circle());
        // One point lies outside the circle and the other inside; both project along the radius
        // onto the rim.
        Assert.Equal(Quarter, circle.GetClosestDistanceAlongPath(new Vector3(20, 0, 0)), 0.02f);
        Assert.Equal(3f * Quarter, circle.GetClosestDistanceAlongPath(new Vector3(-3, 0, 0)), 0.02f);
    }

    /// <summary>
    /// The distances cover the start, an arbitrary spot, nearly half way and, at 62 of about 62.8,
    /// the stretch just before the join.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7.3f)]
    [InlineData(31f)]
    [InlineData(62f)]
    public void Rotation_faces_along_the_tangent_with_the_normal_to_the_right(float distance)
    {
        var path = new VertexPath(PathFixtures.Circle());
        var rotation = path.GetRotationAtDistance(distance);
        var tangent = path.GetDirectionAtDistance(distance);
        var normal = path.GetNormalAtDistance(distance);
        // Together these fix the whole frame: local +Z is the tangent, local +X the normal, and up
        // stays up on a planar path.
        AssertNear(tangent, Vector3.Transform(Vector3.UnitZ, rotation), 1e-4f);
        AssertNear(normal, Vector3.Transform(Vector3.UnitX, rotation), 1e-4f);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), 1e-4f);
    }

    [Fact]
    public void Planar_normals_point_right_so_tangent_cross_normal_is_up()
    {
        var path = new VertexPath(PathFixtures.Circle());
        // The dot product below is about 10 times the cosine of the angle between the normal and
        // the inward direction, so 99 % of the radius allows roughly 8 degrees.
        for (int i = 0; i < path.NumPoints; i++)
        {
            AssertNear(Vector3.UnitY, Vector3.Cross(path.GetTangent(i), path.GetNormal(i)), 1e-4f);
            // A path turning right has its right side towards the centre.
            Assert.True(Vector3.Dot(path.GetNormal(i), -path.GetPoint(i)) > 0.99f * PathFixtures.Radius);
        }
        AssertNear(Vector3.UnitX, path.GetTangent(0), 1e-3f);
    }

    [Fact]
    public void Queries_follow_the_owner_transform()
    {
        using var world = new World();
        var owner = world.CreateObject("track");
        owner.Transform.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y lays the line along +X: local (0, 0, 4) becomes (4, 0, 0), and
        // the offset of 5 makes it (9, 0, 0). The local +X normal becomes -Z.
        owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var path = new VertexPath(PathFixtures.Line(), owner.Transform);

        AssertNear(new Vector3(9, 0, 0), path.GetPointAtDistance(4f), 1e-3f);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(4f)), 1e-4f);
        AssertNear(new Vector3(0, 0, -1), path.GetNormal(0), 1e-4f);
        // This query runs the other way: the world point is brought back into the path's own space
        // before it is projected.
        Assert.Equal(4f, path.GetClosestDistanceAlongPath(new Vector3(9, 1, 0.5f)), 1e-3f);

        // The same path object must answer from the new position, so the transform is read at
        // query time and not baked into the vertices. The rotation is still in force.
        owner.Transform.Position = new Vector3(0, 2, 0);
        AssertNear(new Vector3(4, 2, 0), path.GetPointAtDistance(4f), 1e-3f);
    }

    [Fact]
    public void Banked_3d_path_tilts_its_normals()
    {
        var bezier = PathFixtures.Line(PathSpace.XYZ);
        var flat = new VertexPath(bezier);
        AssertNear(Vector3.UnitX, flat.GetNormalAtDistance(5f), 1e-4f);

        bezier.SetAnchorRoll(0, 0f);
        // Anchors 1 and 2 share a roll of 30 degrees, so from z = 2 onwards the bank is constant
        // and the normal at distance 6 is (cos 30, sin 30, 0).
        bezier.SetAnchorRoll(1, 30f);
        bezier.SetAnchorRoll(2, 30f);
        var banked = new VertexPath(bezier);
        var normal = banked.GetNormalAtDistance(6f);
        AssertNear(new Vector3(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f), 0), normal, 1e-3f);
        // The rotation banks along with the normal: its up is tangent cross normal, not world up.
        // At distance 1, half way to anchor 1, the roll need only be near 15, hence the wide range
        // in the last check.
        AssertNear(Vector3.Cross(Vector3.UnitZ, normal), Vector3.Transform(Vector3.UnitY, banked.GetRotationAtDistance(6f)), 1e-3f);
        // The roll blends in along the first segment.
        Assert.InRange(MathF.Asin(banked.GetNormalAtDistance(1f).Y) * 180f / MathF.PI, 10f, 20f);
    }

    [Fact]
    public void Global_normals_angle_turns_every_3d_normal()
    {
        var bezier = PathFixtures.Line(PathSpace.XYZ);
        // Turning +X by 90 degrees about the +Z tangent gives +Y.
        bezier.GlobalNormalsAngle = 90f;
        var path = new VertexPath(bezier);
        for (int i = 0; i < path.NumPoints; i++) AssertNear(Vector3.UnitY, path.GetNormal(i), 1e-4f);
    }

    [Fact]
    public void Closed_3d_loop_normals_stay_smooth_across_the_join()
    {
        // Eight anchors stand 45 degrees apart, with a height that rises and falls twice per turn.
        // The loop is not planar, so normals carried along it could arrive back twisted against
        // the first one.
        var anchors = Enumerable.Range(0, 8).Select(k =>
        {
            float a = k * MathF.PI / 4f;
            return new Vector3(10f * MathF.Sin(a), 3f * MathF.Sin(2f * a), 10f * MathF.Cos(a));
        });
        var path = new VertexPath(new BezierPath(anchors, isClosed: true, PathSpace.XYZ));
        for (int i = 0; i < path.NumPoints; i++)
        {
            var n = path.GetNormal(i);
            Assert.Equal(1f, n.Length(), 1e-4f);
            Assert.Equal(0f, Vector3.Dot(n, path.GetTangent(i)), 1e-4f);
            var next = path.GetNormal((i + 1) % path.NumPoints);
            // Neighbouring normals may differ by less than 5 degrees, and the modulo includes the
            // pair across the join, where leftover twist would show.
            Assert.True(Vector3.Dot(n, next) > MathF.Cos(5f * MathF.PI / 180f), $"normal jumps after vertex {i}");
        }
    }

    /// <summary>
    /// NaN compares false with everything, so a plain "spacing &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Spacing_must_be_positive(float spacing) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new VertexPath(PathFixtures.Line(), spacing: spacing));

    /// <summary>
    /// Measures the distance between the points, not each component, and accepts a distance equal
    /// to the tolerance. A NaN component makes the comparison false, so the assertion fails.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
