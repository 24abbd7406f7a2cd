/*
 * Runs the plank obstacle's cut on small track pieces in a headless host. Pieces are placed under
 * a shared Track object, a plank is made at the origin and its Cut routine is stepped by the host
 * until it ends. The cut uses two lines, at z −2 and 2 here: what lies before the first becomes a
 * new object with Part added to its name, and the original object keeps what lies beyond the
 * second. The cases cover two, three and too few pieces, a line that misses, and a slice that
 * fails.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Slicing;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.Slicing;

public class PlankTests
{
    /// <summary>
    /// With the plank at the origin, the cut lines lie at half of this on either side, z −2 and 2.
    /// </summary>
    private const float Gap = 4f;

    // A ground piece from z −10 to 10: a flat road 7 wide (a strip of quads every unit), or the two walls at its edges.
    // The rings sit a quarter unit off the whole numbers, so none lies on a cut line unless asked.
    private static SceneObject Piece(HeadlessHost host, string name, bool walls, float width = 7f, float shift = 0.25f)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Twenty-one rings bound twenty strips. With the usual shift they run from z −9.75 to
        // 10.25, so the lines at −2 and 2 pass between rings.
        for (int i = 0; i <= 20; i++)
        {
            float z = i - 10f + shift;
            if (walls) vertices.AddRange([new(-width / 2, 0, z), new(-width / 2, -1, z), new(width / 2, -1, z), new(width / 2, 0, z)]);
            else vertices.AddRange([new(-width / 2, 0, z), new(width / 2, 0, z)]);
        }
        int stride = walls ? 4 : 2;
        for (int i = 0; i < 20; i++)
        {
            // First vertex of this ring and of the next: for walls, strip 3 has a = 12 and n = 16.
            // The winding makes the road face up and both walls face the middle of the track.
            int a = i * stride, n = a + stride;
            if (walls) triangles.AddRange([a, n, n + 1, a, n + 1, a + 1, a + 2, n + 2, n + 3, a + 2, n + 3, a + 3]);
            else triangles.AddRange([a, n, n + 1, a, n + 1, a + 1]);
        }
        var mesh = new Mesh { Vertices = [.. vertices], Triangles = [.. triangles], Uv = [.. vertices.Select(v => new Vector2(v.X, v.Z))] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // The first piece creates the Track object and later ones join it, so the pieces are its
        // children in the order they were made.
        var track = host.World.Roots.FirstOrDefault(o => o.Name == "Track") ?? host.World.CreateObject("Track");
        var obj = host.World.CreateObject(name, track.Transform);
        obj.Tag = Tags.Ground;
        obj.IsStatic = true;
        obj.Layer = Layers.Ground;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Standard", Color.White);
        // Collider and filter start with the same mesh, and the tests expect that to hold after
        // the cut as well.
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        return obj;
    }

    private static PlankObstacle Plank(HeadlessHost host) =>
        host.World.Instantiate(HazardTemplates.Plank("PlankObstacle", Gap, new TrackDesign().roadWidth), Vector3.Zero, Quaternion.Identity).GetComponent<PlankObstacle>()!;

    /// <summary>
    /// The cut is a routine that needs host frames to finish, so its results can be checked only
    /// after this returns. A routine that does not end within the limit fails here instead of
    /// hanging.
    /// </summary>
    private static Routine RunCut(HeadlessHost host, PlankObstacle plank)
    {
        var routine = plank.StartRoutine(plank.Cut());
        Assert.True(host.RunUntil(() => routine.IsDone, 2f), "The cut did not end.");
        return routine;
    }

    /// <summary>
    /// Searches below each root, inactive objects included, and skips destroyed ones that can still
    /// be listed. Null means that no such piece exists.
    /// </summary>
    private static SceneObject? Find(HeadlessHost host, string name) =>
        host.World.Roots.SelectMany(r => r.GetComponentsInChildren<MeshFilter>(includeInactive: true)).Select(f => f.SceneObject)
            .FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void The_plank_lies_within_its_limits_where_the_runner_reads_it(float limits)
    {
        using var host = new HeadlessHost();
        var obstacle = host.World.Instantiate(new Template("Plank", root =>
        {
            var p = root.AddComponent<PlankObstacle>();
            p.plankLimits = limits;
            p.plank = host.World.CreateObject("Plank", root.Transform);
            // The x of 5 lies outside both tested limits, so a plank that was not moved would be
            // noticed.
            p.plank.Transform.LocalPosition = new Vector3(5f, 0.06f, 1f);
        }), Vector3.Zero, Quaternion.Identity).GetComponent<PlankObstacle>()!;
        Assert.InRange(obstacle.plankPos, -limits, limits);
        // Only x is replaced by plankPos; height and z stay as set. The position is already in
        // place when Instantiate returns.
        Assert.Equal(new Vector3(obstacle.plankPos, 0.06f, 1f), obstacle.plank!.Transform.LocalPosition);
        if (limits == 0f) Assert.Equal(0f, obstacle.plankPos);
    }

    [Fact]
    public void Two_pieces_are_both_cut_and_the_gap_between_the_lines_is_gone()
    {
        using var host = new HeadlessHost();
        var road = Piece(host, "Road", walls: false);
        var side = Piece(host, "Side", walls: true);
        var plank = Plank(host);
        RunCut(host, plank);

        // The original objects go on to the second slice; the new Part objects come from the
        // first.
        Assert.Same(road, plank.trackMeshSecondSlice);
        Assert.Same(side, plank.trackSideMeshSecondSlice);
        foreach (var name in new[] { "Road", "Side" })
        {
            var kept = Find(host, name)!;
            var part = Find(host, name + "Part")!;
            // Together the two checks leave nothing between z −2 and 2, with a small tolerance for
            // computed cut points.
            Assert.All(kept.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.Z >= Gap / 2 - 1e-4f, $"{name} keeps {v}"));
            Assert.All(part.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.Z <= -Gap / 2 + 1e-4f, $"{name}Part keeps {v}"));
            Assert.Equal((kept.Layer, kept.Tag, kept.IsStatic, kept.Transform.Parent), (part.Layer, part.Tag, part.IsStatic, part.Transform.Parent));
            Assert.Same(kept.GetComponent<MeshRenderer>()!.SharedMaterial, part.GetComponent<MeshRenderer>()!.SharedMaterial);
            // Exactly one collider each, built from the new mesh.
            foreach (var obj in new[] { kept, part })
            {
                // A replaced collider may still be listed on the object, so destroyed ones are
                // left out of the count.
                var collider = Assert.Single(obj.GetComponents<MeshCollider>(), c => !c.IsDestroyed);
                Assert.Same(obj.GetComponent<MeshFilter>()!.SharedMesh, collider.SharedMesh);
            }
        }
        Assert.Single(host.World.Roots.Single(o => o.Name == "Track").Transform.Children, c => c.SceneObject.Name == "RoadPart");

        var physics = host.World.Physics;
        int ground = 1 << Layers.Ground;
        // The probe reaches 4 / 2 − 0.2 = 1.8 along z, short of the edges at ±2, so it does not
        // touch the pieces that remain.
        Assert.Empty(physics.OverlapBox(new Vector3(0, 0, 0), new Vector3(3f, 0.2f, Gap / 2 - 0.2f), Quaternion.Identity, ground));
        // Probing at z 5 and −5 shows that physics knows the new colliders, not just that the
        // components exist.
        Assert.Contains(road.GetComponent<MeshCollider>(), physics.OverlapBox(new Vector3(0, 0, 5f), new Vector3(0.5f), Quaternion.Identity, ground));
        Assert.Contains(Find(host, "RoadPart")!.GetComponent<MeshCollider>(), physics.OverlapBox(new Vector3(0, 0, -5f), new Vector3(0.5f), Quaternion.Identity, ground));
    }

    [Fact]
    public void Only_the_first_two_of_three_pieces_are_cut()
    {
        using var host = new HeadlessHost();
        Piece(host, "Road", walls: false);
        Piece(host, "Side", walls: true);
        // Made last, so it comes third under the track; its smaller width sets it apart from the
        // road.
        var extra = Piece(host, "Extra", walls: false, width: 3f);
        int count = extra.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount;
        RunCut(host, Plank(host));
        Assert.NotNull(Find(host, "RoadPart"));
        Assert.NotNull(Find(host, "SidePart"));
        Assert.Null(Find(host, "ExtraPart"));
        Assert.Equal(count, extra.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        // Destroyed colliders are counted here on purpose: a single one means the collider was not
        // even replaced.
        Assert.Single(extra.GetComponents<MeshCollider>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_no_track_under_it_the_obstacle_removes_itself_after_one_frame(int pieces)
    {
        using var host = new HeadlessHost();
        if (pieces == 1) Piece(host, "Road", walls: false);
        var plank = Plank(host);
        var routine = plank.StartRoutine(plank.Cut());
        // Starting the routine must not remove the obstacle at once; it goes only when frames are
        // stepped.
        Assert.False(plank.SceneObject.IsDestroyed);
        host.Step(2);
        Assert.True(plank.SceneObject.IsDestroyed);
        Assert.True(routine.IsDone);
        // With one piece the cut needs a second that is missing, and the road must then stay uncut
        // too.
        Assert.Null(Find(host, "RoadPart"));
    }

    [Fact]
    public void A_piece_the_planes_miss_stays_whole()
    {
        using var host = new HeadlessHost();
        var road = Piece(host, "Road", walls: false);
        var side = Piece(host, "Side", walls: true);
        var plank = Plank(host);
        // Lines far beyond the track's end: nothing straddles them.
        plank.plane1Start!.LocalPosition = new Vector3(-7f, 0, 30f);
        plank.plane1End!.LocalPosition = new Vector3(7f, 0, 30f);
        // The mesh object is taken before the cut and read again afterwards, so the checks below
        // also rely on the cut writing its result into that same object.
        var mesh = road.GetComponent<MeshFilter>()!.SharedMesh!;
        int count = mesh.VertexCount;
        RunCut(host, plank);
        Assert.Null(Find(host, "RoadPart"));
        Assert.Null(Find(host, "SidePart"));
        // The second line still cuts away everything before it, and each piece ends with one collider of its new mesh.
        Assert.All(mesh.Vertices, v => Assert.True(v.Z >= Gap / 2 - 1e-4f));
        Assert.True(mesh.VertexCount < count);
        foreach (var piece in new[] { road, side })
            Assert.Same(piece.GetComponent<MeshFilter>()!.SharedMesh, Assert.Single(piece.GetComponents<MeshCollider>(), c => !c.IsDestroyed).SharedMesh);
    }

    [Fact]
    public void A_cut_line_through_a_corner_that_stands_alone_leaves_the_piece_whole_and_lets_the_cut_go_on()
    {
        using var host = new HeadlessHost();
        using var log = Orchard.Engine.Diagnostics.Log.Capture();
        // Rings on the whole numbers: the first line at z −2 meets triangles whose lone corner lies on it.
        var road = Piece(host, "Road", walls: false, shift: 0f);
        Piece(host, "Side", walls: true);
        RunCut(host, Plank(host));
        // The slice error is caught and logged with the piece's name, so it does not end the
        // routine.
        Assert.Contains(log.Lines, l => l.Contains("Road") && l.Contains("Line-Plane intersect in wrong direction"));
        Assert.Null(Find(host, "RoadPart"));
        // The side piece keeps its quarter unit shift, has no corner on the line and is still cut
        // after the road has failed.
        Assert.NotNull(Find(host, "SidePart"));
        // A failed slice must not leave the road without a collider, or with two.
        Assert.Single(road.GetComponents<MeshCollider>(), c => !c.IsDestroyed);
    }
}
