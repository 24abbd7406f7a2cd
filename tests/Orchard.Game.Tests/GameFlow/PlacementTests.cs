/*
 * Checks the two decisions made for an item before it is placed: LateralOffset, which gives its
 * sideways position, and TemplateFor, which picks what to spawn. Both are called directly on the
 * fixture's creator. Random draws are queued in advance, so each outcome is fixed, and the count
 * of pending draws shows whether one was used. One full build at the end joins the two decisions.
 */
using System.Numerics;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.GameFlow;

public class PlacementTests
{
    /// <summary>
    /// Distance from the centre line to an outer lane: left is -2 and right is 2.
    /// </summary>
    private const float XLimit = 2f;

    /// <summary>
    /// A draw of -1 means that the rule must not need one. The two random rules read their draw
    /// differently: 0 is right for RandomLR but left for RandomLRC, so changing one mapping must
    /// not change the other.
    /// </summary>
    [Theory]
    [InlineData(PositionType.Left, -2f)]
    [InlineData(PositionType.Right, 2f)]
    [InlineData(PositionType.Center, 0f)]
    [InlineData(PositionType.RandomLR, -2f, 1)]
    [InlineData(PositionType.RandomLR, 2f, 0)]
    [InlineData(PositionType.RandomLRC, -2f, 0)]
    [InlineData(PositionType.RandomLRC, 2f, 1)]
    [InlineData(PositionType.RandomLRC, 0f, 2)]
    public void Position_rules_give_the_lane_offsets(PositionType rule, float expected, int draw = -1)
    {
        using var fixture = new BuilderFixture();
        if (draw >= 0) fixture.Random.QueueInts(draw);
        var item = new TrackItem(0, TrackItemType.SunObstacle, rule);
        Assert.Equal(expected, fixture.Creator.LateralOffset(item, XLimit, 0f));
        // Nothing left in the queue means that the queued draw was really taken.
        Assert.Equal(0, fixture.Random.PendingInts);
    }

    [Fact]
    public void Random_free_takes_the_float_drawn_between_the_lanes()
    {
        using var fixture = new BuilderFixture();
        fixture.Random.QueueFloats(-1.25f);
        Assert.Equal(-1.25f, fixture.Creator.LateralOffset(new TrackItem(0, TrackItemType.CoinPickup, PositionType.RandomFree), XLimit, 0f));
    }

    /// <summary>
    /// The numbers are the init variable, the previous offset and the expected result. Double width
    /// halves a lane (-2 to -1), but a mirrored item negates the previous offset without halving it
    /// again (-1 to 1). Saws and trippers are centred only when their init variable is negative.
    /// </summary>
    [Theory]
    [InlineData(TrackItemType.SunObstacleDoubleWidth, PositionType.Left, 0f, 0f, -1f)]
    [InlineData(TrackItemType.WaterObstacleDoubleWidth, PositionType.OppositePrevious, 0f, -1f, 1f)]
    [InlineData(TrackItemType.SunObstacleFullWidth, PositionType.Left, 0f, 0f, 0f)]
    [InlineData(TrackItemType.WaterObstacleDiagonalRL, PositionType.Right, 0f, 0f, 0f)]
    [InlineData(TrackItemType.Checkpoint, PositionType.Left, 0f, 0f, 0f)]
    [InlineData(TrackItemType.FenceBarrier, PositionType.Right, 0f, 0f, 0f)]
    [InlineData(TrackItemType.PlankObstacleShort, PositionType.Left, 0f, 0f, 0f)]
    [InlineData(TrackItemType.Tripper, PositionType.Right, -1f, 0f, 0f)]
    [InlineData(TrackItemType.Tripper, PositionType.Right, 0f, 0f, 2f)]
    [InlineData(TrackItemType.SawObstacle, PositionType.Left, 3f, 0f, -2f)]
    [InlineData(TrackItemType.SawObstacle, PositionType.Left, -1f, 0f, 0f)]
    [InlineData(TrackItemType.CoinPickup, PositionType.OppositePrevious, 0f, -2f, 2f)]
    public void Item_types_centre_or_halve_the_offset(TrackItemType type, PositionType rule, float init, float previous, float expected)
    {
        using var fixture = new BuilderFixture();
        Assert.Equal(expected, fixture.Creator.LateralOffset(new TrackItem(0, type, rule, 0f, init), XLimit, previous));
    }

    /// <summary>
    /// The draw picks the result and does not simply flip the type: for a sun zone 4 gives water
    /// and 5 leaves sun. Among the diagonals, 0 and 2 give RL, while 5 and 7 give LR.
    /// </summary>
    [Theory]
    [InlineData(TrackItemType.SunObstacle, 4, "WaterObstacle")]
    [InlineData(TrackItemType.SunObstacle, 5, "SunObstacle")]
    [InlineData(TrackItemType.WaterObstacle, 9, "SunObstacle")]
    [InlineData(TrackItemType.SunObstacleDiagonalLR, 0, "SunObstacleDiagonalRL")]
    [InlineData(TrackItemType.SunObstacleDiagonalRL, 7, "SunObstacleDiagonalLR")]
    [InlineData(TrackItemType.WaterObstacleDiagonalLR, 2, "WaterObstacleDiagonalRL")]
    [InlineData(TrackItemType.WaterObstacleDiagonalRL, 5, "WaterObstacleDiagonalLR")]
    public void Init_variable_one_swaps_zone_templates_by_the_draw(TrackItemType type, int draw, string expected)
    {
        using var fixture = new BuilderFixture();
        fixture.Random.QueueInts(draw);
        Assert.Equal(expected, fixture.Creator.TemplateFor(new TrackItem(0, type, PositionType.Center, 0f, 1f))?.Name);
        Assert.Equal(0, fixture.Random.PendingInts);
    }

    [Theory]
    [InlineData(TrackItemType.SunObstacle, 0f)]
    [InlineData(TrackItemType.SawObstacle, 1f)]
    [InlineData(TrackItemType.SunObstacle, 0.5f)]
    public void Other_items_keep_their_template_without_a_draw(TrackItemType type, float init)
    {
        using var fixture = new BuilderFixture();
        // This draw must still be pending afterwards. A saw with 1 is no zone, and a sun zone with
        // 0 or 0.5 does not have the exact value 1, so no swap is tried.
        fixture.Random.QueueInts(0);
        Assert.Equal(type.ToString(), fixture.Creator.TemplateFor(new TrackItem(0, type, PositionType.Center, 0f, init))?.Name);
        Assert.Equal(1, fixture.Random.PendingInts);
    }

    [Fact]
    public void A_swapped_sun_zone_on_the_left_lane_is_water_on_the_left_lane()
    {
        using var fixture = new BuilderFixture();
        // A draw of 3 turns sun into water. The lane still comes from the item's own rule, so the
        // object stands at -2, in group 0 at distance 15.
        fixture.Random.QueueInts(3);
        fixture.Build(fixture.Level(new TrackItem(0, TrackItemType.SunObstacle, PositionType.Left, 0f, 1f)));
        var placed = Assert.Single(fixture.Placed());
        Assert.Equal("WaterObstacle", placed.Name);
        AssertNear(new Vector3(-2f, 0f, 15f), placed.Transform.Position);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers all three axes together. Other
    /// test classes use it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");
}
