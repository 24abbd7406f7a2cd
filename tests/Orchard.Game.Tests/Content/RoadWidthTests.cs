using Orchard.Engine.Physics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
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

    private static SceneObject ItemRoot(SceneObject obj, SceneObject manager)
    {
        while (obj.Transform.Parent is { } parent && parent.SceneObject != manager) obj = parent.SceneObject;
        return obj;
    }
}
