using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Slicing;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Content;

/// <summary>A designer who widens the road in design/tracks.json widens every volume laid across it.</summary>
public sealed class RoadWidthTests : IDisposable
{
    // The volumes that reach from one edge of the road to the other, so no lane slips past them.
    private static readonly string[] Across = ["SawHide", "BugsHide", "FenceBarrier", "TripperStop", "PlankObstacle", "Checkpoint", "SunHide", "Checkers", "StopToPlant"];

    private readonly ContentCopy content = new();
    private readonly string root;

    public RoadWidthTests() => root = content.Root;

    public void Dispose() => content.Dispose();

    public static TheoryData<int, float, string[]> Levels => new()
    {
        // Level 5 has saws, trippers, short planks and full-width water; level 8 bugs, fences and long planks.
        { 5, 3.5f, ["SawHide", "TripperStop", "PlankObstacle", "Checkpoint", "SunHide", "Checkers", "StopToPlant"] },
        { 5, 5f, ["SawHide", "TripperStop", "PlankObstacle", "Checkpoint", "SunHide", "Checkers", "StopToPlant"] },
        { 8, 5f, ["BugsHide", "FenceBarrier", "PlankObstacle", "Checkpoint", "SunHide", "Checkers", "StopToPlant"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_volume_across_the_built_track_follows_the_road_width_of_the_track_design(int level, float halfWidth, string[] tags)
    {
        var tracks = Path.Combine(root, "design", "tracks.json");
        var text = File.ReadAllText(tracks);
        Assert.Contains("\"roadWidth\": 3.5,", text);
        File.WriteAllText(tracks, text.Replace("\"roadWidth\": 3.5,", FormattableString.Invariant($"\"roadWidth\": {halfWidth},")));
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = level }, contentRoot: root);
        game.WaitForBuild();
        var manager = game.Manager;

        Assert.Equal(halfWidth, manager.GetComponentsInChildren<RoadMeshCreator>().Single().roadWidth);
        var volumes = manager.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.IsTrigger).ToList();
        var across = volumes.Where(b => Across.Contains(b.SceneObject.Tag)).ToList();
        Assert.Superset(tags.ToHashSet(), across.Select(b => b.SceneObject.Tag).ToHashSet());
        Assert.All(across, b => Assert.Equal(2f * halfWidth, b.Size.X, 3));
        // Full-width zones cover the road but for their rim; the plank's cut lines reach past both edges.
        var fullWidth = volumes.Where(b => b.SceneObject.Tag is "Sun" or "Water" && ItemRoot(b.SceneObject, manager.SceneObject).Name.EndsWith("FullWidth", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(fullWidth);
        Assert.All(fullWidth, b => Assert.Equal(2f * halfWidth - 0.2f, b.Size.X, 3));
        var planks = manager.GetComponentsInChildren<PlankObstacle>();
        Assert.NotEmpty(planks);
        Assert.All(planks, p => Assert.True(p.plane1Start!.LocalPosition.X <= -halfWidth && p.plane2End!.LocalPosition.X >= halfWidth));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 3.5f)]
    [InlineData(8, 5f)]
    public void The_yard_ramps_scenery_and_steering_edges_follow_the_road_width_of_the_track_design(int level, float halfWidth)
    {
        var tracks = Path.Combine(root, "design", "tracks.json");
        File.WriteAllText(tracks, File.ReadAllText(tracks).Replace("\"roadWidth\": 3.5,", FormattableString.Invariant($"\"roadWidth\": {halfWidth},")));
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = level }, contentRoot: root);
        game.WaitForBuild();
        var manager = game.Manager;
        // The shipped margins: the yard and the scenery 3.5 past the road's edges, the steering edges 0.7 inside them.
        float yard = halfWidth + 3.5f, scenery = halfWidth + 3.5f, edge = halfWidth - 0.7f;

        var solids = manager.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => !b.IsTrigger).ToList();
        Assert.Equal(2f * yard, Assert.Single(solids, b => b.SceneObject.Name == "YardGround").Size.X, 3);
        // The yard's top, in the platform's frame: four slabs round the planting ground, out to the yard's edges.
        var yardParts = manager.GetComponentsInChildren<MeshFilter>(includeInactive: true).Where(f => f.SceneObject.Name == "Yard").ToList();
        Assert.Equal(4, yardParts.Count);
        Assert.Equal(yard, yardParts.Max(f => f.SceneObject.Transform.LocalPosition.X + f.SharedMesh!.Bounds.Extents.X), 3);
        Assert.Equal(-yard, yardParts.Min(f => f.SceneObject.Transform.LocalPosition.X - f.SharedMesh!.Bounds.Extents.X), 3);
        foreach (var ramp in new[] { "RampIn", "RampTruck" })
            Assert.Equal(2f * halfWidth, Assert.Single(solids, b => b.SceneObject.Name == ramp).Size.X, 3);

        // Every bush and tree beside the road keeps the margin to the centre line, and the nearest is not far past it.
        var path = manager.GetComponentsInChildren<PathCreator>().Single(p => p.SceneObject.GetComponent<RoadMeshCreator>() != null).Path;
        var props = manager.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Transform.Parent?.SceneObject.Name == "Scenery").ToList();
        Assert.NotEmpty(props);
        var clear = props.Select(r => OffCentre(path, r.SceneObject.Transform.LocalPosition)).ToList();
        Assert.True(clear.Min() >= scenery - 0.01f && clear.Min() < scenery + 2f, $"nearest scenery {clear.Min()} off the centre line, margin {scenery}");

        var input = manager.playerScript!.SceneObject.GetComponent<InputManager>()!;
        Assert.Equal((-edge, edge), (input.edgeValueMin, input.edgeValueMax));
        Assert.Equal((-edge, edge), (input.edgeValueMinOG, input.edgeValueMaxOG));

        // The side lanes lie 1.3 inside the road's edges: the one-lane zones placed left or right sit there.
        float sideLanes = halfWidth - 1.3f;
        var oneLane = manager.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name is "SunObstacle" or "WaterObstacle").ToList();
        Assert.NotEmpty(oneLane);
        var lateral = oneLane.Select(o => OffCentre(path, o.Transform.LocalPosition)).ToList();
        Assert.Equal(sideLanes, lateral.Max(), 1);
        Assert.All(lateral, x => Assert.True(x < 0.05f || MathF.Abs(x - sideLanes) < 0.05f, $"a one-lane zone {x} off the centre line, side lanes at {sideLanes}"));
    }

    [Theory]
    [InlineData(3.5f)]
    [InlineData(5f)]
    public void The_autoplay_finger_steers_out_to_the_side_lanes_of_a_wider_road_and_never_past_its_edges(float halfWidth)
    {
        var tracks = Path.Combine(root, "design", "tracks.json");
        File.WriteAllText(tracks, File.ReadAllText(tracks).Replace("\"roadWidth\": 3.5,", FormattableString.Invariant($"\"roadWidth\": {halfWidth},")));
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 8 }, contentRoot: root);
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var runner = game.Manager.playerScript!;
        var moveX = runner.SceneObject.GetComponent<InputManager>()!.moveX!.Transform;
        float widest = 0f;
        for (int frame = 0; frame < 60 * 60 && !runner.reachedEnd && !runner.isDead; frame++)
        {
            game.Host.Step();
            widest = MathF.Max(widest, MathF.Abs(moveX.LocalPosition.X));
        }
        // The finger seeks the zones in the side lanes (1.3 inside the road's edges) and stops at the steering edges (0.7 inside).
        Assert.InRange(widest, halfWidth - 1.3f - 0.3f, halfWidth - 0.7f + 1e-4f);
    }

    // Distance across the track from its centre line, in the track's plane.
    private static float OffCentre(VertexPath path, System.Numerics.Vector3 at)
    {
        var v = at - path.GetPointAtDistance(path.GetClosestDistanceAlongPath(at), EndOfPathInstruction.Stop);
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    private static SceneObject ItemRoot(SceneObject obj, SceneObject manager)
    {
        while (obj.Transform.Parent is { } parent && parent.SceneObject != manager) obj = parent.SceneObject;
        return obj;
    }
}
