/*
 * Checks how sun and water zones choose between their go and stop signs. The first tests call
 * ZoneObstacle.Decide directly with levels around the edges of a range. The rest put a SunObstacle
 * or WaterObstacle in a headless world, feed it levels through a FakeRun, and step time past its
 * periodic checks to see the colour state and the active sign. A null decision links the two
 * parts: it leaves the zone showing what it showed before.
 */
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class ZoneIndicatorTests
{
    [Theory]
    // Range 30..80 with the start buffers: go below 40, stop above 75.
    [InlineData(30f, 80f, 39.9f, ZoneObstacle.ColorState.Good)]
    [InlineData(30f, 80f, 40.1f, ZoneObstacle.ColorState.Neutral)]
    [InlineData(30f, 80f, 74.9f, ZoneObstacle.ColorState.Neutral)]
    [InlineData(30f, 80f, 75.1f, ZoneObstacle.ColorState.Bad)]
    [InlineData(30f, 80f, 100f, ZoneObstacle.ColorState.Bad)]
    // A range ending at 100 drops the top buffer: 100 is the edge and never shows stop.
    [InlineData(30f, 100f, 99.9f, ZoneObstacle.ColorState.Neutral)]
    // Narrower than 15: below lo go, from lo up stop.
    [InlineData(50f, 60f, 59.9f, ZoneObstacle.ColorState.Good)]
    [InlineData(50f, 60f, 60f, ZoneObstacle.ColorState.Bad)]
    [InlineData(50f, 60f, 55.1f, ZoneObstacle.ColorState.Good)]
    [InlineData(50f, 60f, 70f, ZoneObstacle.ColorState.Bad)]
    public void Decide_follows_the_first_matching_row(float min, float max, float level, ZoneObstacle.ColorState expected)
    {
        // The buffers pull the bounds inwards: 30 + 10 = 40 and 80 − 5 = 75. For 50..60 they
        // cross, giving 60 below and 55 above. The lower bound is tested first, so 55.1 is still
        // Good although it exceeds 55, and 60 itself becomes Bad.
        float bufferMax = 5f;
        Assert.Equal(expected, ZoneObstacle.Decide(level, min, max, 10f, ref bufferMax));
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(75f)]
    public void A_level_exactly_on_an_edge_changes_nothing(float level)
    {
        float bufferMax = 5f;
        // Both comparisons are strict, so 40 and 75 belong to no state. Null tells the caller to
        // keep its present one, which stops the signs from flickering on an edge.
        Assert.Null(ZoneObstacle.Decide(level, 30f, 80f, 10f, ref bufferMax));
    }

    [Fact]
    public void A_range_ending_at_100_drops_the_top_buffer_for_good()
    {
        float bufferMax = 5f;
        Assert.Null(ZoneObstacle.Decide(100f, 30f, 100f, 10f, ref bufferMax));
        // The buffer is passed by reference, so the zero outlives the call and later decisions use
        // the full top of the range.
        Assert.Equal(0f, bufferMax);
    }

    /// <summary>
    /// Builds a sun zone with both signs as children and returns all three. The callback's locals
    /// carry them out, since Instantiate itself gives back only the new object.
    /// </summary>
    private static (SunObstacle zone, SceneObject go, SceneObject stop) Sun(World world, bool checkColor)
    {
        SunObstacle? zone = null;
        SceneObject? go = null, stop = null;
        world.Instantiate(new Template("Sun", root =>
        {
            go = world.CreateObject("Go", root.Transform);
            stop = world.CreateObject("Stop", root.Transform);
            // Both signs start hidden, so one that is showing later was turned on by the zone.
            go.SetActive(false);
            stop.SetActive(false);
            zone = root.AddComponent<SunObstacle>();
            zone.checkColor = checkColor;
            zone.goIndicator = go;
            zone.stopIndicator = stop;
        }));
        return (zone!, go!, stop!);
    }

    [Fact]
    public void Sun_zone_checks_from_one_second_on_every_quarter_second()
    {
        using var host = new HeadlessHost();
        var (zone, go, stop) = Sun(host.World, checkColor: true);
        var run = new FakeRun { SunLevel = 20f };
        zone.runView = run;
        Assert.Equal(SunObstacle.ColorState.Neutral, zone.colorState);
        Assert.Equal(10f, zone.buffer);
        Assert.Equal(5f, zone.bufferMax);

        // The checks at 0.95 s and 1.05 s enclose the first decision, due at one second.
        host.RunSeconds(0.95f);
        Assert.False(go.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.Equal(SunObstacle.ColorState.Good, zone.colorState);
        Assert.True(go.ActiveSelf);
        Assert.False(stop.ActiveSelf);

        run.SunLevel = 90f;
        // A wait of 0.26 s is just over the quarter second between checks, so the new level has
        // been looked at once by then.
        host.RunSeconds(0.26f);
        Assert.Equal(SunObstacle.ColorState.Bad, zone.colorState);
        Assert.False(go.ActiveSelf);
        Assert.True(stop.ActiveSelf);

        run.SunLevel = 75f;
        host.RunSeconds(0.26f);
        // A level on the upper edge leaves the last decision standing: the stop sign raised at 90
        // is still up at 75, and only the drop to 50 clears it.
        Assert.True(stop.ActiveSelf);

        run.SunLevel = 50f;
        host.RunSeconds(0.26f);
        Assert.Equal(SunObstacle.ColorState.Neutral, zone.colorState);
        Assert.False(go.ActiveSelf);
        Assert.False(stop.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Signs_stay_without_checkColor_or_before_the_run(bool checkColor, bool started)
    {
        using var host = new HeadlessHost();
        var (zone, go, _) = Sun(host.World, checkColor);
        // A level of 0 would bring up the go sign. Each case turns off just one of the two
        // conditions, so either alone must be enough to hold the zone back.
        zone.runView = new FakeRun { SunLevel = 0f, GameStarted = started };
        host.RunSeconds(2f);
        Assert.Equal(SunObstacle.ColorState.Neutral, zone.colorState);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Water_zone_reads_the_water_level_and_range()
    {
        using var host = new HeadlessHost();
        WaterObstacle? zone = null;
        SceneObject? stop = null;
        host.World.Instantiate(new Template("Water", root =>
        {
            stop = host.World.CreateObject("Stop", root.Transform);
            zone = root.AddComponent<WaterObstacle>();
            zone.checkColor = true;
            zone.stopIndicator = stop;
        }));
        // A sun level of 0 would give Good if it were read by mistake. Water at 99 is Neutral only
        // because a range ending at 100 drops the top buffer; with it, the edge would be 95 and
        // the state Bad.
        zone!.runView = new FakeRun { SunLevel = 0f, WaterLevel = 99f, WaterRange = (20f, 100f) };
        host.RunSeconds(1.05f);
        Assert.Equal(WaterObstacle.ColorState.Neutral, zone.colorState);
        Assert.Equal(0f, zone.bufferMax);
        // The run view is swapped while the zone is live, so the next check must read the range
        // afresh: 99 is now far above 60.
        zone.runView = new FakeRun { WaterLevel = 99f, WaterRange = (20f, 60f) };
        host.RunSeconds(0.26f);
        Assert.Equal(WaterObstacle.ColorState.Bad, zone.colorState);
        Assert.True(stop!.ActiveSelf);
    }
}
