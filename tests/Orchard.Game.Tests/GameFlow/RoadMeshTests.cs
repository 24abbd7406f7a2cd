/*
 * Generates road meshes from paths and checks vertices, triangles, normals, colliders and
 * materials. Build makes a world with a path and a RoadMeshCreator and runs CreateTrack; the tests
 * then read the meshes and holders it left on the road. Each path point owns eight consecutive
 * vertices, so 8 * i is the first vertex of point i, and the index arithmetic below rests on that.
 * The collider uses the same layout with fewer points.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.GameFlow;

public class RoadMeshTests
{
    /// <summary>
    /// Creates the road and returns it with its world, which the caller must dispose. The fields
    /// are set before CreateTrack, because the meshes are made from them in that call. The
    /// materials are given either all together or not at all.
    /// </summary>
    private static (World World, RoadMeshCreator Road, VertexPath Path) Build(BezierPath bezier, float width = 3.5f, float thickness = 0.5f, bool flatten = false, bool materials = true)
    {
        var world = new World();
        var track = world.CreateObject("Track");
        var creator = track.AddComponent<PathCreator>();
        creator.Bezier = bezier;
        var road = track.AddComponent<RoadMeshCreator>();
        road.roadWidth = width;
        road.thickness = thickness;
        road.flattenSurface = flatten;
        if (materials)
        {
            road.roadMaterial = new Material("Standard", Color.White);
            road.sideMaterial = new Material("Standard", Color.White);
            road.undersideMaterial = new Material("Standard", Color.White);
        }
        road.CreateTrack();
        return (world, road, creator.Path);
    }

    private static BezierPath Straight(float length) => new([Vector3.Zero, new Vector3(0, 0, length)], false, PathSpace.XZ);

    [Fact]
    public void An_open_path_gets_three_meshes_over_one_vertex_array()
    {
        var (world, road, path) = Build(Straight(40f));
        using var _ = world;
        // An open path of m points has m - 1 segments. Each takes two triangles on top, two below
        // and four for the two sides. With m = 3 that is 24 vertices and 4, 4 and 8 triangles.
        int m = path.NumPoints;
        Assert.Equal(8 * m, road.mesh!.VertexCount);
        Assert.Same(road.mesh.Vertices, road.meshSide!.Vertices);
        Assert.Same(road.mesh.Vertices, road.meshUnder!.Vertices);
        Assert.Equal(2 * (m - 1), road.mesh.Triangles.Length / 3);
        Assert.Equal(2 * (m - 1), road.meshUnder.Triangles.Length / 3);
        Assert.Equal(4 * (m - 1), road.meshSide.Triangles.Length / 3);
        Assert.Equal(["TrackMesh", "TrackMeshSide", "TrackMeshUnder"], road.Transform.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// Closing the path adds one segment, so the counts use m where an open path has m - 1.
    /// </summary>
    [Fact]
    public void A_closed_loop_joins_the_last_point_to_the_first()
    {
        var loop = new BezierPath([new Vector3(0, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 40), new Vector3(-20, 0, 20)], true, PathSpace.XZ);
        var (world, road, path) = Build(loop);
        using var _ = world;
        int m = path.NumPoints;
        Assert.Equal(2 * m, road.mesh!.Triangles.Length / 3);
        Assert.Equal(4 * m, road.meshSide!.Triangles.Length / 3);
        Assert.Equal(2 * m, road.meshUnder!.Triangles.Length / 3);
        // First vertex of the last point. The closing quads run from here back to vertices 0 to 7;
        // with m = 10, l is 72 and the top ends in 72, 0, 73, 73, 0, 1.
        int l = 8 * (m - 1);
        Assert.Equal([l, 0, l + 1, l + 1, 0, 1], road.mesh.Triangles[^6..]);
        Assert.Equal([3, 2, l + 3, l + 3, 2, l + 2], road.meshUnder.Triangles[^6..]);
        Assert.Equal([l + 4, l + 6, 6, 4, l + 4, 6, l + 5, 7, l + 7, 5, 7, l + 5], road.meshSide.Triangles[^12..]);
    }

    /// <summary>
    /// Within a point, 0 and 1 are the left and right top corners and 2 and 3 the ones below them.
    /// Vertices 4 to 7 serve the sides, with normals pointing outwards. The width is measured from
    /// the centre line, so 3.5 puts the edges at -3.5 and 3.5, and the negative width used here
    /// gives the same order.
    /// </summary>
    [Fact]
    public void Vertices_follow_the_layout_and_the_top_faces_up()
    {
        var (world, road, _) = Build(Straight(40f), width: -3.5f, thickness: 0.5f);
        using var __ = world;
        var v = road.mesh!.Vertices;
        var n = road.mesh.Normals;
        PlacementTests.AssertNear(new Vector3(-3.5f, 0, 0), v[0]);
        PlacementTests.AssertNear(new Vector3(3.5f, 0, 0), v[1]);
        PlacementTests.AssertNear(new Vector3(-3.5f, -0.5f, 0), v[2]);
        PlacementTests.AssertNear(new Vector3(3.5f, -0.5f, 0), v[7]);
        PlacementTests.AssertNear(Vector3.UnitY, n[0]);
        PlacementTests.AssertNear(-Vector3.UnitY, n[3]);
        PlacementTests.AssertNear(-Vector3.UnitX, n[4]);
        PlacementTests.AssertNear(Vector3.UnitX, n[5]);
        Assert.Equal(new Vector2(0, 0), road.mesh.Uv[0]);
        // Counted from the end, 7 is the right top corner of the last point, where the texture's V
        // coordinate reaches 1.
        Assert.Equal(1f, road.mesh.Uv[^7].Y, 4);
        var t = road.mesh.Triangles;
        // The cross product of two edges gives the direction the winding faces, independently of
        // the stored normals. The underside must be wound the other way round.
        var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(face.Y > 0f, "The top surface must face up.");
        var under = road.meshUnder!.Triangles;
        Assert.True(Vector3.Cross(v[under[1]] - v[under[0]], v[under[2]] - v[under[0]]).Y < 0f, "The underside must face down.");
    }

    [Fact]
    public void A_negative_thickness_lifts_the_lower_pair_above_the_surface()
    {
        var (world, road, _) = Build(Straight(20f), thickness: -0.4f);
        using var _ = world;
        // Vertex 2 lies at minus the thickness: -(-0.4) = 0.4.
        Assert.Equal(0.4f, road.mesh!.Vertices[2].Y, 4);
    }

    [Fact]
    public void Flatten_surface_keeps_a_banked_path_level()
    {
        var bezier = new BezierPath([Vector3.Zero, new Vector3(0, 2, 30), new Vector3(0, 0, 60)], false, PathSpace.XYZ);
        // Rolls the middle anchor by 30 degrees, so that the road tilts halfway along unless it is
        // flattened.
        bezier.SetAnchorRoll(1, 30f);
        var (bankedWorld, banked, _) = Build(bezier, flatten: false);
        var (flatWorld, flat, path) = Build(bezier, flatten: true);
        using var a = bankedWorld;
        using var b = flatWorld;
        // First vertex of the middle point, close to the rolled anchor, where the tilt is
        // strongest.
        int mid = 8 * (path.NumPoints / 2);
        Assert.True(MathF.Abs(banked.mesh!.Vertices[mid].Y - banked.mesh.Vertices[mid + 1].Y) > 0.5f, "The banked road tilts across.");
        var up = path.Up;
        for (int i = 0; i < path.NumPoints; i++)
        {
            // From the left to the right top corner. A dot product of zero with the path's up
            // vector means that neither edge is higher, whatever the path itself climbs.
            var across = flat.mesh!.Vertices[8 * i + 1] - flat.mesh.Vertices[8 * i];
            Assert.True(MathF.Abs(Vector3.Dot(across, up)) < 1e-3f, $"Point {i} tilts across.");
            PlacementTests.AssertNear(up, flat.mesh.Normals[8 * i], 1e-4f);
        }
    }

    public static TheoryData<string> CurvedRoads => ["S-curve", "banked", "loop"];

    /// <summary>
    /// The collider may skip path points where the road is straight enough, but it must stay within
    /// RoadColliderMesh.Tolerance of the drawn road. An S-curve, a climbing curve and a closed loop
    /// are tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(CurvedRoads))]
    public void The_ground_collider_follows_every_drawn_corner_with_fewer_quads(string kind)
    {
        var bezier = kind switch
        {
            "loop" => new BezierPath([new Vector3(0, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 40), new Vector3(-20, 0, 20)], true, PathSpace.XZ),
            "banked" => new BezierPath([Vector3.Zero, new Vector3(0, 0, 30), new Vector3(15, 3, 50), new Vector3(15, 3, 150)], false, PathSpace.XYZ),
            _ => new BezierPath([Vector3.Zero, new Vector3(0, 0, 30), new Vector3(15, 0, 50), new Vector3(15, 0, 150)], false, PathSpace.XZ),
        };
        var (world, road, path) = Build(bezier, width: 0.4f, thickness: 0.15f, flatten: kind == "banked");
        using var _ = world;
        var drawn = road.mesh!.Vertices;
        var top = road.meshHolder!.GetComponent<MeshCollider>()!.SharedMesh!;
        var sides = road.meshSideHolder!.GetComponent<MeshCollider>()!.SharedMesh!;
        int kept = top.VertexCount / 8;
        Assert.Same(top.Vertices, sides.Vertices);
        // A round loop bends at every point; the S-curves have straight stretches to drop.
        Assert.InRange(kept, 3, kind == "loop" ? path.NumPoints : path.NumPoints / 2);
        // The loop has one more quad, joining its last kept point to the first. Three kept points
        // give 3 quads on a loop and 2 on an open road.
        int quads = kind == "loop" ? kept : kept - 1;
        Assert.Equal((2 * quads, 4 * quads), (top.Triangles.Length / 3, sides.Triangles.Length / 3));
        // The collider's points are drawn points, in order, from the first to the last.
        var source = new int[kept];
        // Finds the drawn point behind each collider point. The search only moves forward, and i
        // steps on after a match, so a point that is out of order or repeated runs off the end and
        // fails the assert.
        for (int k = 0, i = 0; k < kept; k++, i++)
        {
            while (i < path.NumPoints && drawn[8 * i] != top.Vertices[8 * k]) i++;
            Assert.True(i < path.NumPoints, $"Collider point {k} is not a drawn point.");
            source[k] = i;
        }
        // Both ends must be kept, or the ground would stop short of the drawn road.
        Assert.Equal((0, path.NumPoints - 1), (source[0], source[^1]));
        // Every drawn corner between two kept points lies on the collider's quad between them.
        for (int k = 0; k < kept - 1; k++)
            for (int i = source[k] + 1; i < source[k + 1]; i++)
                for (int corner = 0; corner < 4; corner++)
                    Assert.True(DistanceToSegment(drawn[8 * i + corner], top.Vertices[8 * k + corner], top.Vertices[8 * (k + 1) + corner]) <= RoadColliderMesh.Tolerance * 1.01f,
                        $"Corner {corner} of point {i} is off the collider.");
    }

    /// <summary>
    /// Projects p onto the line from a to b and clamps to the ends, so a point beyond the segment
    /// is measured to the nearer end. A segment of almost no length would divide by nearly zero, so
    /// t is 0 there and the distance is taken to a.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void Top_and_sides_are_ground_colliders_and_the_texture_repeats_every_eight_units()
    {
        var (world, road, _) = Build(Straight(40f));
        using var _ = world;
        foreach (var holder in new[] { road.meshHolder!, road.meshSideHolder!, road.meshUnderHolder! })
        {
            Assert.Equal(("Ground", 10, true), (holder.Tag, holder.Layer, holder.IsStatic));
        }
        // A straight road needs only its two ends for its ground: one quad on top, two sides.
        var top = road.meshHolder!.GetComponent<MeshCollider>()!.SharedMesh!;
        var sides = road.meshSideHolder!.GetComponent<MeshCollider>()!.SharedMesh!;
        Assert.Equal((2, 4), (top.Triangles.Length / 3, sides.Triangles.Length / 3));
        // The collider's second point starts at index 8 and must equal the first vertex of the
        // last drawn point, eight from the end.
        Assert.Equal([road.mesh!.Vertices[0], road.mesh.Vertices[^8]], new[] { top.Vertices[0], top.Vertices[8] });
        // The underside has the same tag and layer as the rest but gets no collider.
        Assert.Null(road.meshUnderHolder!.GetComponent<MeshCollider>());
        // 40 units of road at one repeat per 8 units gives 5. The value ends up in the V scale of
        // the road material, while U stays 1.
        Assert.Equal(5f, road.textureTiling, 2);
        Assert.Equal(new Vector2(1f, road.textureTiling), road.roadMaterial!.MainTextureScale);
        Assert.Same(road.sideMaterial, road.meshSideRenderer!.SharedMaterial);
    }

    /// <summary>
    /// Build leaves all three material fields unset here; CreateTrack must still run to the end and
    /// leave the renderers without a material.
    /// </summary>
    [Fact]
    public void Without_all_three_materials_no_renderer_gets_one()
    {
        var (world, road, _) = Build(Straight(40f), materials: false);
        using var _ = world;
        Assert.Null(road.meshRenderer!.SharedMaterial);
        Assert.Null(road.meshUnderRenderer!.SharedMaterial);
    }
}
