/*
 * Checks the curve maths the tree is built on: the Catmull-Rom curve, the cubic piece, the
 * arc-length table and the frames carried along the curve. Two small curves serve most tests. The
 * straight one has answers that can be worked out by hand, while the bent one shows up errors in
 * spacing and orientation. Exact equality is asserted where the result must be the very same
 * value, and a tolerance is used where rounding can enter.
 */
using System.Numerics;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class CurveTests
{
    private const float Tolerance = 1e-5f;

    private static CatmullRomCurve Bent() => new([new(0, 0, 0), new(1, 2, 0), new(3, 3, 1), new(4, 1, 2)]);

    /// <summary>
    /// Points one unit apart on the y axis, so the length is 3 and the fraction u lies at y = 3u.
    /// </summary>
    private static CatmullRomCurve Straight() => new([new(0, 0, 0), new(0, 1, 0), new(0, 2, 0), new(0, 3, 0)]);

    [Fact]
    public void Curve_starts_and_ends_exactly_at_the_end_points()
    {
        var curve = Bent();
        Assert.Equal(curve.Points[0], curve.GetPoint(0f));
        Assert.Equal(curve.Points[3], curve.GetPoint(1f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Curve_passes_through_its_inner_control_points(int k)
    {
        var curve = Bent();
        // Four points make three equal spans of the parameter, so point 1 lies at 1/3 and point 2
        // at 2/3. Those fractions are not exact in floating point, hence the tolerance.
        AssertClose(curve.Points[k], curve.GetPoint(k / 3f));
    }

    [Fact]
    public void Curve_holds_the_callers_point_list()
    {
        List<Vector3> points = [Vector3.Zero, Vector3.UnitY];
        // The list is kept, not copied, so a caller that changes it afterwards changes the curve's
        // points too.
        Assert.Same(points, new CatmullRomCurve(points).Points);
    }

    [Fact]
    public void Cubic_runs_from_the_second_point_to_the_third_with_scaled_chord_tangents()
    {
        Vector3 a = new(-1, 0, 0), b = new(0, 0, 0), c = new(2, 1, 0), d = new(3, 3, 0);
        var poly = new CubicPoly3D(a, b, c, d, 0.5f);
        Assert.Equal(b, poly.Calculate(0f));
        Assert.Equal(c, poly.Calculate(1f));
        // The slope at b comes from its neighbours: 0.5 * ((2, 1, 0) - (-1, 0, 0)) = (1.5, 0.5,
        // 0).
        Assert.Equal(0.5f * (c - a), poly.c1);
    }

    [Fact]
    public void Tangents_at_the_ends_are_one_sided_differences()
    {
        var curve = Bent();
        // The sampling step is 0.001 to either side, cut off at the ends of the curve: 0 to 0.001
        // here, but 0.499 to 0.501 in the middle. Equality is exact, so changing the step breaks
        // this test.
        Assert.Equal(Vector3.Normalize(curve.GetPoint(0.001f) - curve.GetPoint(0f)), curve.GetTangent(0f));
        Assert.Equal(Vector3.Normalize(curve.GetPoint(1f) - curve.GetPoint(0.999f)), curve.GetTangent(1f));
        Assert.Equal(Vector3.Normalize(curve.GetPoint(0.501f) - curve.GetPoint(0.499f)), curve.GetTangent(0.5f));
    }

    [Fact]
    public void Arc_length_table_has_201_cumulative_entries_and_is_kept()
    {
        var curve = Straight();
        float[] lengths = curve.GetLengths(-1);
        Assert.Equal(201, lengths.Length);
        Assert.Equal(0f, lengths[0]);
        Assert.Equal(3f, lengths[200], Tolerance);
        Assert.All(lengths.Zip(lengths.Skip(1)), p => Assert.True(p.Second >= p.First));
        // Passing -1 stands for 200 divisions, so this request matches the stored table and gets
        // the same array back. A different count, as on the next line, gives a table of its own
        // size.
        Assert.Same(lengths, curve.GetLengths(200));
        Assert.Equal(11, curve.GetLengths(10).Length);
    }

    [Fact]
    public void Arc_length_mapping_keeps_both_ends_of_a_bent_curve()
    {
        var curve = Bent();
        Assert.Equal(0f, curve.GetUtoTmapping(0f));
        Assert.Equal(1f, curve.GetUtoTmapping(1f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(0.9f)]
    public void Arc_length_mapping_is_the_identity_on_a_straight_evenly_spaced_curve(float u)
    {
        var curve = Straight();
        Assert.Equal(u, curve.GetUtoTmapping(u), Tolerance);
        AssertClose(new Vector3(0, 3 * u, 0), curve.GetPointAt(u));
    }

    [Fact]
    public void Points_at_arc_length_fractions_are_evenly_spaced_on_a_bent_curve()
    {
        var curve = Bent();
        float total = curve.GetLengths(-1)[200];
        var points = Enumerable.Range(0, 11).Select(i => curve.GetPointAt(i / 10f)).ToArray();
        // Chords are a little shorter than the arcs they span; they must still come out nearly equal.
        var chords = points.Zip(points.Skip(1), Vector3.Distance).ToArray();
        // Eleven points give ten chords. The upper bound leaves a sliver for rounding, the lower
        // one 5 percent for the bend.
        Assert.All(chords, c => Assert.InRange(c, total / 10f * 0.95f, total / 10f * 1.0001f));
    }

    [Fact]
    public void Frames_on_a_straight_curve_keep_the_initial_normal_and_binormal()
    {
        var curve = Straight();
        Vector3 normal = new(1, 0, 0), binormal = new(0, 0, -1);
        List<FrenetFrame> frames = curve.ComputeFrenetFrames(10, normal, binormal, false);
        Assert.Equal(11, frames.Count);
        Assert.All(frames, f =>
        {
            AssertClose(Vector3.UnitY, f.Tangent);
            Assert.Equal(normal, f.Normal);
            AssertClose(binormal, f.Binormal);
        });
    }

    [Fact]
    public void First_frame_takes_the_given_axes_unchanged()
    {
        Vector3 normal = new(2, 0, 0), binormal = new(0, 0, -3);
        // The axes have lengths 2 and 3 on purpose: if they were normalised, the exact comparisons
        // would fail.
        FrenetFrame first = Bent().ComputeFrenetFrames(4, normal, binormal, false)[0];
        Assert.Equal(normal, first.Normal);
        Assert.Equal(binormal, first.Binormal);
    }

    [Fact]
    public void Frames_on_a_bent_curve_stay_orthonormal_and_follow_the_tangent()
    {
        var curve = Bent();
        Vector3 t0 = Vector3.Normalize(curve.GetTangentAt(0f));
        // The cross product with z gives a perpendicular only while the tangent is not parallel to
        // z; this curve sets out towards (1, 2, 0), so it is not.
        Vector3 normal = Vector3.Normalize(Vector3.Cross(t0, Vector3.UnitZ));
        Vector3 binormal = Vector3.Cross(t0, normal);
        List<FrenetFrame> frames = curve.ComputeFrenetFrames(10, normal, binormal, false);
        for (int i = 0; i < frames.Count; i++)
        {
            FrenetFrame f = frames[i];
            AssertClose(Vector3.Normalize(curve.GetTangentAt(i / 10f)), f.Tangent);
            Assert.Equal(0f, Vector3.Dot(f.Tangent, f.Normal), 1e-4f);
            Assert.Equal(1f, f.Normal.Length(), 1e-4f);
            AssertClose(Vector3.Cross(f.Tangent, f.Normal), f.Binormal, 1e-4f);
        }
    }

    [Fact]
    public void Chosen_initial_normal_uses_the_tangents_smallest_axis_with_the_later_axis_winning_a_tie()
    {
        // The tangent (0, 1, 0) ties x and z at 0, so z is used.
        FrenetFrame first = Straight().ComputeFrenetFrames(4, false)[0];
        // Tangent cross z is (1, 0, 0), and tangent cross that is (0, 0, -1), the normal expected
        // here. Starting from x, the same steps would give (-1, 0, 0), so the test tells the two
        // choices apart.
        AssertClose(new Vector3(0, 0, -1), first.Normal);
        AssertClose(new Vector3(-1, 0, 0), first.Binormal);
    }

    /// <summary>
    /// Measures the length of the difference, not each component. A NaN in the result fails, since
    /// its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
