/*
 * Pins down how the mesh cutter behaves on shapes small enough to work out by hand. Most cases
 * build a mesh, slice it with a plane and read the cutter's two halves and its list of cut points,
 * in which each two entries form one segment. Others cover the edge intersection and its errors,
 * the chaining of segments into a loop, the two ways of capping the opening, and clipping by
 * texture coordinate. SliceMesh has to run before the halves and cut points mean anything, and a
 * later slice on the same cutter replaces them unless the plane misses the mesh bounds.
 */
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;
using Orchard.Game.Slicing;
using SlicePlane = Orchard.Game.Slicing.Plane;

namespace Orchard.Game.Tests.Slicing;

public class MeshCutterTests
{
    /// <summary>
    /// Without given texture coordinates, each vertex takes its own x and y, so an interpolated
    /// coordinate can be read as a position. Normals and bounds are filled in because the cutter
    /// copies the first and tests the plane against the second.
    /// </summary>
    private static Mesh Make(Vector3[] vertices, int[] triangles, Vector2[]? uvs = null)
    {
        var mesh = new Mesh
        {
            Vertices = vertices,
            Triangles = triangles,
            Uv = uvs ?? [.. vertices.Select(v => new Vector2(v.X, v.Y))],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    // One triangle in the xy plane, wound L(0) → next(1) → prev(2); only corner 0 is above y = 0.
    private static Mesh OneUp() => Make([new(0, 1, 0), new(1, -1, 0), new(-1, -1, 0)], [0, 1, 2]);

    private static SlicePlane Horizontal(float y) => new(Vector3.UnitY, new Vector3(0, y, 0));

    /// <summary>
    /// The cross product of two edges, not normalized: its direction follows the winding and its
    /// length is twice the area. The index i must be the first of a triangle's three.
    /// </summary>
    private static Vector3 Face(List<Vector3> v, List<int> t, int i) => Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);

    [Fact]
    public void A_triangle_with_one_positive_corner_splits_into_one_and_two_triangles_with_the_cut_from_A()
    {
        var cutter = new MeshCutter(256);
        var plane = Horizontal(0f);
        Assert.True(cutter.SliceMesh(OneUp(), ref plane, false));

        Assert.Equal((3, 3), (cutter.PositiveMesh.vertices.Count, cutter.PositiveMesh.triangles.Count));
        // The part below the cut has four corners but is stored with five vertices, so its two
        // triangles do not share all of theirs.
        Assert.Equal((5, 6), (cutter.NegativeMesh.vertices.Count, cutter.NegativeMesh.triangles.Count));
        // A lies on the edge from the lone corner to the previous corner (−1, −1), B on the one to the next (1, −1).
        Assert.Equal(2, cutter.addedPairs.Count);
        AssertClose(new Vector3(-0.5f, 0, 0), cutter.addedPairs[0]);
        AssertClose(new Vector3(0.5f, 0, 0), cutter.addedPairs[1]);
        // The new points take the texture coordinate half way along their edges.
        AssertClose(new Vector2(0.5f, 0f), cutter.PositiveMesh.uvs[1]);
        // Areas: the tip above the cut is a quarter of the whole triangle (area 2).
        Assert.Equal(0.5f, cutter.PositiveMesh.surfacearea, 4);
        // The tip has base 1 and height 1, hence 0.5, and the remaining 2 − 0.5 = 1.5 lies below.
        Assert.Equal(1.5f, cutter.NegativeMesh.surfacearea, 4);
    }

    [Fact]
    public void A_lone_negative_corner_gives_the_cut_from_B()
    {
        var cutter = new MeshCutter(256);
        // Turning the normal down makes the lone top corner the negative one, with the same
        // geometry as before.
        var plane = new SlicePlane(-Vector3.UnitY, Vector3.Zero);
        Assert.True(cutter.SliceMesh(OneUp(), ref plane, false));
        Assert.Equal((5, 6), (cutter.PositiveMesh.vertices.Count, cutter.PositiveMesh.triangles.Count));
        Assert.Equal((3, 3), (cutter.NegativeMesh.vertices.Count, cutter.NegativeMesh.triangles.Count));
        // The segment now runs from right to left. Seen with the positive side up it has the same
        // direction as in the opposite case, which is what lets segments of neighbouring triangles
        // be chained.
        AssertClose(new Vector3(0.5f, 0, 0), cutter.addedPairs[0]);
        AssertClose(new Vector3(-0.5f, 0, 0), cutter.addedPairs[1]);
    }

    [Fact]
    public void A_plane_that_misses_the_bounds_leaves_the_last_result_untouched()
    {
        var cutter = new MeshCutter(256);
        var through = Horizontal(0f);
        Assert.True(cutter.SliceMesh(OneUp(), ref through, false));
        // Copies are needed here: the cutter's own lists compared with themselves would match
        // whatever the second call did.
        Vector3[] vertices = [.. cutter.PositiveMesh.vertices], pairs = [.. cutter.addedPairs];
        int[] triangles = [.. cutter.NegativeMesh.triangles];

        // The triangle's top is at y = 1, so this plane passes just above the bounds.
        var above = Horizontal(1.01f);
        Assert.False(cutter.SliceMesh(OneUp(), ref above, false));
        Assert.Equal(vertices, cutter.PositiveMesh.vertices);
        Assert.Equal(triangles, cutter.NegativeMesh.triangles);
        Assert.Equal(pairs, cutter.addedPairs);
    }

    [Fact]
    public void A_plane_through_the_bounds_with_every_vertex_on_one_side_cuts_nothing()
    {
        // The plane x + y = 1.5 crosses the bounding box's corner (1, 1) but no edge of the triangle.
        var mesh = Make([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2]);
        // The largest x + y among the vertices is 1, below 1.5, so all three are on the negative
        // side, while the box corner (1, 1) reaches 2.
        var plane = new SlicePlane(new Vector3(1, 1, 0), new Vector3(0.75f, 0.75f, 0));
        Assert.True(Intersections.BoundPlaneIntersect(mesh, ref plane));
        var cutter = new MeshCutter(256);
        Assert.False(cutter.SliceMesh(mesh, ref plane, false));
        // Unlike a plane that misses the bounds, this one does get the vertices sorted into a half
        // before the slice gives up. After a false result the halves may therefore hold an
        // incomplete mesh.
        Assert.Equal((3, 0), (cutter.NegativeMesh.vertices.Count, cutter.NegativeMesh.triangles.Count));
    }

    [Fact]
    public void A_vertex_on_the_plane_counts_as_positive()
    {
        // Corner 0 lies on y = 0; the lone corner is the one below, so both crossings are found.
        var mesh = Make([new(0, 0, 0), new(1, 1, 0), new(1, -1, 0)], [0, 1, 2]);
        var cutter = new MeshCutter(256);
        var plane = Horizontal(0f);
        // From the lone corner (1, −1), one edge meets the plane at (1, 0) and the other exactly
        // at its far end (0, 0), which still counts as a crossing.
        Assert.True(cutter.SliceMesh(mesh, ref plane, false));
        Assert.True(cutter.PositiveMesh.vMapping.ContainsKey(0));
        Assert.False(cutter.NegativeMesh.vMapping.ContainsKey(0));
    }

    [Fact]
    public void Two_parts_apart_on_either_side_give_no_cut_though_both_halves_are_complete()
    {
        var mesh = Make([new(0, 1, 0), new(1, 2, 0), new(-1, 2, 0), new(0, -1, 0), new(-1, -2, 0), new(1, -2, 0)], [0, 1, 2, 3, 4, 5]);
        var cutter = new MeshCutter(256);
        var plane = Horizontal(0f);
        // False means that no triangle was crossed, not that a half is empty: each side receives
        // its whole triangle here.
        Assert.False(cutter.SliceMesh(mesh, ref plane, false));
        Assert.Equal((3, 3), (cutter.PositiveMesh.triangles.Count, cutter.NegativeMesh.triangles.Count));
        Assert.Empty(cutter.addedPairs);
    }

    // Two strips of 40 triangles, one above y = 0 and one below, whose vertices are shuffled into
    // one list: runs of one side interrupted by the other, and triangles whose corners span both.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(0)]
    public void Whole_triangles_keep_their_corners_however_the_sides_interleave_in_the_vertex_list(int seed)
    {
        // Each column k adds four points, so point 4k + 0 and 4k + 1 belong to the upper strip and
        // 4k + 2 and 4k + 3 to the lower one.
        var points = new List<Vector3>();
        for (int k = 0; k <= 20; k++)
        {
            points.Add(new(k, 1f, 0f));
            points.Add(new(k, 2f, 0f));
            points.Add(new(k, -1f, 0f));
            points.Add(new(k, -2f, 0f));
        }
        // Seed 0 keeps the list in order, so whole blocks of triangles fall in one run of each side.
        var order = Enumerable.Range(0, points.Count).ToArray();
        if (seed != 0) new Random(seed).Shuffle(order);
        var at = new int[order.Length];
        // The inverse of order: order gives the point stored in a slot, at gives the slot where a
        // point ended up. Triangles are written in terms of points and need the slots.
        for (int i = 0; i < order.Length; i++) at[order[i]] = i;
        var source = new List<int>();
        for (int band = 0; band < 4; band += 2)
            for (int k = 0; k < 20; k++)
            {
                // The four corners of the square between columns k and k + 1. For k = 0 and band =
                // 2 they are points 2, 3, 6 and 7.
                int a = at[4 * k + band], b = at[4 * k + band + 1], c = at[4 * k + 4 + band], d = at[4 * k + 4 + band + 1];
                source.AddRange([a, c, b, b, c, d]);
            }
        var mesh = Make([.. order.Select(i => points[i])], [.. source]);
        var cutter = new MeshCutter(256);
        var plane = Horizontal(0f);
        // The return value is left unchecked because no triangle crosses y = 0; what matters is
        // how whole triangles are handed out.
        cutter.SliceMesh(mesh, ref plane, false);
        foreach (var (half, positive) in new[] { (cutter.PositiveMesh, true), (cutter.NegativeMesh, false) })
        {
            // Vertices get new indices in each half, so triangles are compared by corner position,
            // in source order. The first corner decides the side, since each triangle lies wholly
            // in one strip.
            var expected = source.Chunk(3).Where(t => mesh.Vertices[t[0]].Y > 0 == positive).SelectMany(t => t.Select(i => mesh.Vertices[i]));
            Assert.Equal(expected, half.triangles.Select(i => half.vertices[i]));
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.1f)]
    [InlineData(0.3f, 1f, 0.2f, -0.25f)]
    [InlineData(1f, 0f, 0f, 0.05f)]
    public void Every_half_triangle_keeps_the_winding_of_the_sphere_it_came_from(float nx, float ny, float nz, float offset)
    {
        var sphere = Primitives.Sphere(1f, 12, 8);
        sphere.RecalculateBounds();
        var cutter = new MeshCutter(256);
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        // The offset is the plane's signed distance from the origin along the normal, and stays
        // well inside the radius of 1.
        var plane = new SlicePlane(normal, normal * offset);
        Assert.True(cutter.SliceMesh(sphere, ref plane, false));
        foreach (var half in new[] { cutter.PositiveMesh, cutter.NegativeMesh })
        {
            for (int i = 0; i < half.triangles.Count; i += 3)
            {
                var centroid = (half.vertices[half.triangles[i]] + half.vertices[half.triangles[i + 1]] + half.vertices[half.triangles[i + 2]]) / 3f;
                var face = Face(half.vertices, half.triangles, i);
                // A sliver with almost no area has a normal made mostly of rounding error, so its
                // direction says nothing.
                if (face.LengthSquared() < 1e-12f) continue;
                // The pieces lie on a sphere around the origin and no cap is added, so an outward
                // face points the same way as its centroid.
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {i / 3} faces inward");
            }
        }
        // Cut points are computed and may land slightly off the plane, hence the small tolerance
        // on both sides.
        Assert.All(cutter.PositiveMesh.vertices, v => Assert.True(plane.GetDistanceToPoint(v) > -1e-4f));
        Assert.All(cutter.NegativeMesh.vertices, v => Assert.True(plane.GetDistanceToPoint(v) < 1e-4f));
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 2f, "Intersect outside of line")]
    [InlineData(0f, 1f, 0f, 2f, "Line-Plane intersect in wrong direction")]
    [InlineData(0f, 0f, 0f, -1f, "Line-Plane intersect in wrong direction")]
    public void An_edge_that_does_not_reach_the_plane_ahead_fails(float x, float y1, float x2, float y2, string message)
    {
        // The plane is y = 0. From 3 to 2 the edge heads for the plane but stops short; from 1 to
        // 2 it moves away; from 0 to −1 it starts on the plane, and a distance of zero is treated
        // like a wrong direction.
        var plane = Horizontal(0f);
        var error = Assert.Throws<MeshSliceException>(() => new Intersections().Intersect(plane, new Vector3(x, y1, 0), new Vector3(x2, y2, 0), Vector2.Zero, Vector2.One));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_parallel_edge_fails_as_wrong_direction()
    {
        // An edge that stays at y = 1 has no crossing at all, yet it is reported with the same
        // message as one that leads away.
        var plane = Horizontal(0f);
        var error = Assert.Throws<MeshSliceException>(() => new Intersections().Intersect(plane, new Vector3(0, 1, 0), new Vector3(1, 1, 0), Vector2.Zero, Vector2.One));
        Assert.Equal("Line-Plane intersect in wrong direction", error.Message);
    }

    [Fact]
    public void A_lone_corner_on_the_plane_ends_the_slice_with_an_error()
    {
        // Corner 0 lies on the plane and counts as positive, which makes it the lone corner. Its
        // edges then start on the plane at distance zero, and the slice throws instead of
        // returning false.
        var mesh = Make([new(0, 0, 0), new(1, -1, 0), new(-1, -1, 0)], [0, 1, 2]);
        var plane = Horizontal(0f);
        var error = Assert.Throws<MeshSliceException>(() => new MeshCutter(256).SliceMesh(mesh, ref plane, false));
        Assert.Equal("Line-Plane intersect in wrong direction", error.Message);
    }

    [Fact]
    public void The_cap_closes_a_cut_box_on_both_halves_facing_away_from_each_half()
    {
        var box = Primitives.Box(new Vector3(2, 2, 2));
        box.RecalculateBounds();
        var plane = new SlicePlane(Vector3.UnitY, new Vector3(0, 0.3f, 0));
        // The same slice without a cap gives the baseline for the area and for where the cap's
        // triangles start.
        var open = new MeshCutter(256);
        Assert.True(open.SliceMesh(box, ref plane, false));
        using var log = Log.Capture();
        var capped = new MeshCutter(256);
        Assert.True(capped.SliceMesh(box, ref plane, true));

        Assert.DoesNotContain("Huh?", log.Lines);
        // The opening is the 2 × 2 square at y = 0.3.
        Assert.Equal(4f, capped.PositiveMesh.surfacearea - open.PositiveMesh.surfacearea, 3);
        Assert.Equal(4f, capped.NegativeMesh.surfacearea - open.NegativeMesh.surfacearea, 3);
        // The positive half lies above the cut, so its cap must face down, and the negative half's
        // cap must face up.
        foreach (var (half, outward) in new[] { (capped.PositiveMesh, -1f), (capped.NegativeMesh, 1f) })
        {
            // Cap triangles are appended after the surface ones, so those past the uncapped count
            // belong to the cap.
            int first = (half == capped.PositiveMesh ? open.PositiveMesh : open.NegativeMesh).triangles.Count;
            Assert.True(half.triangles.Count > first);
            for (int i = first; i < half.triangles.Count; i += 3)
            {
                Assert.All(new[] { 0, 1, 2 }, k => Assert.Equal(0.3f, half.vertices[half.triangles[i + k]].Y, 4));
                // A cap triangle without area would give sign 0 and fail here too.
                Assert.Equal(outward, MathF.Sign(Face(half.vertices, half.triangles, i).Y));
            }
        }
    }

    [Fact]
    public void Reordering_chains_segments_into_a_loop_and_an_open_chain_says_huh()
    {
        Vector3 a = new(0, 0, 0), b = new(1, 0, 0), c = new(1, 0, 1), d = new(0, 0, 1);
        var pairs = new List<Vector3> { a, b, c, d, d, a, b, c };
        using var log = Log.Capture();
        // Works on the list in place. Starting from a–b, it looks for the segment that begins
        // where the last one ended: b–c, then c–d, then d–a, which closes the loop.
        MeshUtils.ReorderList(pairs);
        Assert.Equal([a, b, b, c, c, d, d, a], pairs);
        Assert.Empty(log.Lines);

        var open = new List<Vector3> { a, b, c, d };
        MeshUtils.ReorderList(open);
        // No segment starts at b, so the chain cannot go on. The log was empty until now, which
        // ties the single line to this call.
        Assert.Equal(["Huh?"], log.Lines);
        // The midpoint of the diagonal, (0.5, 0, 0.5), is also the centre of the square.
        Assert.Equal((a + c) / 2f, MeshUtils.FindCenter(open));
    }

    [Fact]
    public void The_fan_cap_adds_one_triangle_per_segment_to_each_half()
    {
        var box = Primitives.Box(new Vector3(2, 2, 2));
        box.RecalculateBounds();
        var plane = new SlicePlane(Vector3.UnitY, Vector3.Zero);
        var cutter = new MeshCutter(256);
        Assert.True(cutter.SliceMesh(box, ref plane, false));
        // Both values are read before the fill because it adds to the halves the slice has already
        // made.
        int before = cutter.PositiveMesh.triangles.Count;
        float area = cutter.NegativeMesh.surfacearea;
        cutter.FillBoundaryGeneral(cutter.addedPairs);
        // Two points make a segment and each segment gives one triangle of three indices: 8 points
        // would add 12 indices.
        Assert.Equal(cutter.addedPairs.Count / 2 * 3, cutter.PositiveMesh.triangles.Count - before);
        Assert.Equal(4f, cutter.NegativeMesh.surfacearea - area, 3);
    }

    [Fact]
    public void Clipping_by_texture_v_drops_high_triangles_from_both_halves()
    {
        // Two triangles side by side, both crossing y = 0; the right one's corners carry v up to 0.9.
        var mesh = Make([new(0, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(3, 1, 0), new(4, -1, 0), new(2, -1, 0)], [0, 1, 2, 3, 4, 5],
            [new(0, 0.1f), new(0, 0.2f), new(0, 0.2f), new(1, 0.9f), new(1, 0.2f), new(1, 0.2f)]);
        var plane = Horizontal(0f);
        using var log = Log.Capture();
        var cutter = new MeshCutter(256);
        // The limit is 0.5. The left triangle stays below it with v up to 0.2, while the right one
        // has a corner at 0.9.
        Assert.True(cutter.SliceMeshUV(mesh, ref plane, 0.5f));
        Assert.Equal(["Ignored!"], log.Lines);
        // These are the counts of a single split triangle, so the right one is missing from both
        // halves although two of its corners have v 0.2.
        Assert.Equal((3, 6), (cutter.PositiveMesh.triangles.Count, cutter.NegativeMesh.triangles.Count));
        Assert.Equal(2, cutter.addedPairs.Count);
    }

    [Fact]
    public void The_first_vertex_is_an_error_before_any_slice()
    {
        var cutter = new MeshCutter(256);
        var error = Assert.Throws<InvalidOperationException>(() => cutter.GetFirstVertex());
        Assert.Equal("Error: Either the mesh has no vertices or GetFirstVertex was called before SliceMesh.", error.Message);
        // This plane misses the bounds and cuts nothing, yet afterwards the first vertex is
        // available: the call alone is enough to make the mesh known to the cutter.
        var plane = Horizontal(5f);
        cutter.SliceMesh(OneUp(), ref plane, false);
        Assert.Equal(new Vector3(0, 1, 0), cutter.GetFirstVertex());
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the vector as a whole. A NaN component fails,
    /// because no comparison with NaN is true.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} vs {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"{expected} vs {actual}");
}
