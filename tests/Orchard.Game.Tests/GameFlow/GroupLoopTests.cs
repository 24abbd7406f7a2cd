/*
 * Builds small levels through BuilderFixture and checks how the level creator walks the item
 * groups, places their items and finishes the level. A TrackItem gives its group number, type,
 * position rule, an extra distance along the track and an init variable, in that order. The group
 * fixes the base distance, the rule and type fix the sideways offset, and the init variable sets
 * up the component. Fake components record what they were given, so tests can read it back after
 * the build. Later tests cover the wait for a plank's cut, curved paths and the colours set at the
 * finish.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using static Orchard.Game.Tests.GameFlow.PlacementTests;

namespace Orchard.Game.Tests.GameFlow;

public class GroupLoopTests
{
    // Buffer 5 and gaps of exactly 10: group k lies at 15 + 10k along the straight track.
    [Fact]
    public void An_unused_group_number_still_takes_a_gap()
    {
        using var fixture = new BuilderFixture();
        fixture.Build(fixture.Level(
            new TrackItem(0, TrackItemType.CoinPickup, PositionType.Center),
            new TrackItem(2, TrackItemType.CoinPickup, PositionType.Center)));
        // Group 1 has no items, yet group 2 lies at 15 + 2 * 10 = 35 and not at 25. spawnCount is
        // 2 because it follows the items, not the three group slots.
        var placed = fixture.Placed();
        Assert.Equal(2, placed.Count);
        Assert.Equal(15f, placed[0].Transform.Position.Z, 2);
        Assert.Equal(35f, placed[1].Transform.Position.Z, 2);
        Assert.Equal(2, fixture.Creator.spawnCount);
    }

    [Fact]
    public void An_empty_item_takes_a_gap_and_places_nothing()
    {
        using var fixture = new BuilderFixture();
        fixture.Build(fixture.Level(
            new TrackItem(0, TrackItemType.Empty, PositionType.Center),
            new TrackItem(1, TrackItemType.Checkpoint, PositionType.Center, 2f)));
        var placed = Assert.Single(fixture.Placed());
        // The empty group 0 still uses up its gap, so group 1 starts at 25, and the checkpoint's
        // own extra distance of 2 brings it to 27.
        Assert.Equal(27f, placed.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The order of items inside a group matters, because OppositePrevious negates the offset that
    /// the item before it ended up with.
    /// </summary>
    [Fact]
    public void Items_of_a_group_share_its_distance_and_mirror_each_other()
    {
        using var fixture = new BuilderFixture();
        fixture.Build(fixture.Level(
            new TrackItem(0, TrackItemType.SunObstacleDoubleWidth, PositionType.Left),
            new TrackItem(0, TrackItemType.WaterObstacleDoubleWidth, PositionType.OppositePrevious),
            new TrackItem(1, TrackItemType.WaterObstacleFullWidth, PositionType.Left),
            new TrackItem(1, TrackItemType.CoinPickup, PositionType.OppositePrevious, -3f)));
        // In group 0 the double width halves the left lane from -2 to -1, and its partner mirrors
        // that to 1. In group 1 the full width item is centred, so its mirror is 0 as well, and
        // the extra distance of -3 moves the coin from 25 to 22.
        var placed = fixture.Placed();
        AssertNear(new(-1f, 0, 15f), placed[0].Transform.Position);
        AssertNear(new(1f, 0, 15f), placed[1].Transform.Position);
        AssertNear(new(0f, 0, 25f), placed[2].Transform.Position);
        AssertNear(new(0f, 0, 22f), placed[3].Transform.Position);
    }

    [Fact]
    public void Groups_beyond_the_track_are_counted_but_not_placed_and_the_finish_still_runs()
    {
        using var fixture = new BuilderFixture();
        var items = Enumerable.Range(0, 12).Select(i => new TrackItem(i, TrackItemType.CoinPickup, PositionType.Center)).ToArray();
        fixture.Build(fixture.Level(items));
        // Groups at 15 … 95 lie on the 100-unit track; 105 and 115 do not.
        Assert.Equal(9, fixture.Placed().Count);
        // Items past the end still count towards spawnCount, so it can be higher than the number
        // of placed objects: 12 against 9.
        Assert.Equal(12, fixture.Creator.spawnCount);
        Assert.Equal(1, fixture.Creator.BuildsCompleted);
    }

    [Fact]
    public void A_level_without_items_or_end_platform_builds_and_keeps_the_old_end_platform_reference()
    {
        using var fixture = new BuilderFixture();
        // This level spawns no end platform, so the manager's reference must come through the
        // build untouched. The player is created all the same.
        var old = fixture.World.CreateObject("OldPlatform").AddComponent<EndPlatform>();
        fixture.Manager.endPlatform = old;
        fixture.Build(fixture.Level());
        Assert.Empty(fixture.Placed());
        Assert.Same(old, fixture.Manager.endPlatform);
        Assert.NotNull(fixture.Manager.playerScript);
        Assert.Equal(BuilderFixture.TrackLength, fixture.Creator.trackLength, 1);
    }

    /// <summary>
    /// The init variable does two jobs: it is handed to the saw as its height, and a negative value
    /// turns on movement for saws and trippers. Moving ones are also centred, so the saw with 3
    /// stays on the left lane at -2 while the one with -1 stands at 0.
    /// </summary>
    [Fact]
    public void Components_are_configured_by_the_first_match_and_moving_variants_set_up()
    {
        using var fixture = new BuilderFixture();
        fixture.Build(fixture.Level(
            new TrackItem(0, TrackItemType.SawObstacle, PositionType.Left, 0f, 3f),
            new TrackItem(1, TrackItemType.SawObstacle, PositionType.Left, 0f, -1f),
            new TrackItem(2, TrackItemType.Tripper, PositionType.Right, 0f, -1f),
            new TrackItem(3, TrackItemType.BugsObstacle, PositionType.Right),
            new TrackItem(4, TrackItemType.CompostPickup, PositionType.Center, 0f, -1f)));
        var placed = fixture.Placed();
        var saw = placed[0].GetComponent<BuilderFixture.FakeSaw>()!;
        Assert.Equal((3f, false), (saw.height, saw.moving));
        AssertNear(new(-2f, 0, 15f), placed[0].Transform.Position);
        var movingSaw = placed[1].GetComponent<BuilderFixture.FakeSaw>()!;
        Assert.Equal((-1f, true), (movingSaw.height, movingSaw.moving));
        AssertNear(new(0f, 0, 25f), placed[1].Transform.Position);
        Assert.True(placed[2].GetComponent<BuilderFixture.FakeTripper>()!.moving);
        AssertNear(new(0f, 0, 35f), placed[2].Transform.Position);
        Assert.False(placed[3].GetComponent<BuilderFixture.FakeBugs>()!.moving);
        // The compost slot carries bugs and a tripper: only the tripper, the first match, is set moving.
        Assert.Equal((true, false), (placed[4].GetComponent<BuilderFixture.FakeTripper>()!.moving, placed[4].GetComponent<BuilderFixture.FakeBugs>()!.moving));
    }

    [Fact]
    public void The_build_waits_for_a_plank_cut_and_bends_its_cross_section_along_the_path()
    {
        using var fixture = new BuilderFixture();
        // CreateLevel is called directly, without the fixture's Build, because the test has to
        // look at the level while it is half built.
        fixture.Creator.CreateLevel(fixture.Level(
            new TrackItem(0, TrackItemType.PlankObstacle, PositionType.Left),
            new TrackItem(1, TrackItemType.CoinPickup, PositionType.Center)));
        Assert.True(fixture.Host.RunUntil(() => fixture.Placed().Count > 0, 1f));
        var plank = Assert.Single(fixture.Placed()).GetComponent<BuilderFixture.FakePlank>()!;
        // One more frame passes with the cut still pending. The coin of group 1 must not appear
        // yet, which shows that the build is held at the plank.
        fixture.Host.Step();
        Assert.False(plank.cutDone);
        Assert.Single(fixture.Placed());
        Assert.True(fixture.Creator.IsBuilding);
        Assert.True(fixture.Host.RunUntil(() => !fixture.Creator.IsBuilding, 2f));
        Assert.True(plank.cutDone);
        AssertNear(new(0f, 0, 15f), plank.Transform.Position);
        // The cross-section sits 2 units further along than its plank and 0.5 below it. On this
        // straight track that is simply z 17, y -0.5.
        AssertNear(new(0f, -0.5f, 17f), plank.cross!.Transform.Position);
        Assert.Equal(2, fixture.Placed().Count);
    }

    [Fact]
    public void On_a_curve_the_cross_section_takes_the_path_pose_at_its_own_forward_offset_and_keeps_its_height()
    {
        using var fixture = new BuilderFixture();
        // The path turns from +Z towards +X, so the pose at 17 differs from the pose at 15. On a
        // straight track a wrong distance would not show in the rotation.
        var curve = new Template("CurvedTrack", root =>
            root.AddComponent<PathCreator>().Bezier = new BezierPath([Vector3.Zero, new Vector3(0, 0, 20), new Vector3(20, 0, 40)], false, PathSpace.XZ));
        var level = fixture.Level(new TrackItem(0, TrackItemType.PlankObstacle, PositionType.Center));
        level.trackTemplate = curve;
        fixture.Build(level);
        var path = fixture.Creator.trackPath!;
        var plank = fixture.Placed().Single(o => o.Name == "PlankObstacle").GetComponent<BuilderFixture.FakePlank>()!;
        var cross = plank.cross!.Transform;
        AssertNear(path.GetPointAtDistance(15f), plank.Transform.Position);
        AssertNear(path.GetPointAtDistance(17f) - new Vector3(0, 0.5f, 0), cross.Position);
        var expected = path.GetRotationAtDistance(17f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cross.Rotation)) > 0.9999f, $"Expected {expected}, got {cross.Rotation}.");
        // Guards the check above: if the path did not turn between 15 and 17, that check would
        // also pass with the plank's own rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(path.GetRotationAtDistance(15f), cross.Rotation)) < 0.9999f, "The curve must turn between the plank and its cross-section.");
    }

    [Fact]
    public void The_finish_colours_sky_and_clouds_from_the_level_colour()
    {
        using var fixture = new BuilderFixture();
        var sky = new Material("Sky", Color.White);
        fixture.World.Rendering.SkyMaterial = sky;
        var clouds = fixture.World.CreateObject("Clouds").AddComponent<MeshRenderer>();
        clouds.SharedMaterial = new Material("Cloud", Color.White);
        fixture.Creator.cloudRenderer = clouds;
        fixture.Creator.levelColors = [new Color32(200, 100, 50), new Color32(20, 40, 200)];
        // With two colours, level 4 takes index (4 - 1) % 2 = 1, the second colour.
        fixture.Manager.currentLevel = 4;
        fixture.Build(fixture.Level());

        Color c = new Color32(20, 40, 200);
        c.ToHsv(out float h, out float s, out float v);
        // The level colour goes into _Color2 unchanged, so exact equality holds. The other two
        // keep hue and value and scale only the saturation, by 0.2 for the sky and 0.69 for the
        // cloud fog.
        Assert.Equal(c, sky.GetColor("_Color2"));
        AssertColor(Color.FromHsv(h, s * 0.2f, v), sky.GetColor("_Color1"));
        AssertColor(Color.FromHsv(h, s * 0.69f, v), clouds.SharedMaterial!.GetColor("_FogColor"));
    }

    /// <summary>
    /// Compares to three decimals, since a trip through HSV can round the channels. Alpha is not
    /// compared.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
