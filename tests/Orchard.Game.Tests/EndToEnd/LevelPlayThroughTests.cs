/*
 * Plays level 1 with the scripted finger of LevelRun, from the start to the planting spot.
 * PlayFrame steers until the end checkers are passed; after that the input is locked and the host
 * alone steps the runner along the end path.
 */
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tests.EndToEnd;

public class LevelPlayThroughTests
{
    private const int Fps = 60;

    [Fact]
    public void Level_1_plays_through_to_the_planting_spot_steering_into_its_sun_and_water()
    {
        using var run = new LevelRun(level: 1, seed: 2);
        var gm = run.Game.Manager;
        var volumes = gm.GetComponentsInChildren<BoxCollider>();
        var zones = volumes.Select(c => c.SceneObject).Where(o => o.Tag is "Sun" or "Water").ToList();
        var stop = Assert.Single(volumes, c => c.SceneObject.Tag == "StopToPlant");
        Assert.Equal(10, zones.Count);
        float startGrowth = run.Runner.treeGrowth;

        // The limit is 4500 calls, not frames: a call that wiggles the pot steps twelve frames.
        for (int frame = 0; frame < 75 * Fps && !run.Runner.reachedEnd; frame++) run.PlayFrame(zones);
        Assert.True(run.Runner.reachedEnd, "The runner did not pass the end checkers.");
        Assert.False(run.Runner.isDead);
        Assert.True(run.Runner.treeGrowth > startGrowth, $"The tree did not grow: {run.Runner.treeGrowth} from {startGrowth}.");
        Assert.True(gm.currentCoinsAmount > 0, "No coin was collected.");
        Assert.True(gm.currentFruitAmount > 0, "No fruit reached the basket.");
        Assert.True(run.Runner.treeManager!.reachedEnd);
        Assert.True(run.Runner.inputManager!.locked);

        // The stop volume being switched off is the sign that the runner has arrived.
        Assert.True(run.Game.Host.RunUntil(() => !stop.Enabled, 20f), "The runner did not reach the planting spot along the end path.");
    }
}
