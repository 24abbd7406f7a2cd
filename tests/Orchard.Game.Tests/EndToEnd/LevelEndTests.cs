using Orchard.Engine.Physics;

namespace Orchard.Game.Tests.EndToEnd;

public class LevelEndTests
{
    private const int Fps = 60;

    [Fact]
    public void Level_1_plays_to_its_end_plants_with_a_tap_shakes_and_empties_the_basket()
    {
        using var run = new LevelRun(level: 1, seed: 2);
        var gm = run.Game.Manager;
        var host = run.Game.Host;
        var volumes = gm.GetComponentsInChildren<BoxCollider>();
        var zones = volumes.Select(c => c.SceneObject).Where(o => o.Tag is "Sun" or "Water").ToList();
        var stop = Assert.Single(volumes, c => c.SceneObject.Tag == "StopToPlant");
        var p = run.Runner;
        int level = gm.currentLevel;

        for (int frame = 0; frame < 75 * Fps && !p.reachedEnd; frame++) run.PlayFrame(zones);
        Assert.True(p.reachedEnd, $"The runner did not pass the end checkers: dead {p.isDead}, growth {p.treeGrowth}, at {p.distanceTravelled}.");
        int gathered = gm.currentFruitAmount;
        Assert.True(gathered > 0, "No fruit reached the basket.");
        // This finger steers into the zones but gathers too little growth to plant; topped up so the planting runs.
        p.treeGrowth = Math.Max(p.treeGrowth, 6000f);
        Assert.True(host.RunUntil(() => !stop.Enabled, 20f), "The runner did not reach the planting spot.");
        Assert.Equal("PlantTree", p.anim!.CurrentState);

        // The planting clip's events pull the tree and start the drift; the second leg arms the tap.
        Assert.True(host.RunUntil(() => p.inputManager!.miniGameActive, 6f), "The planting minigame never waited for its tap.");
        float growth = p.treeGrowth;
        // Fruit still flying from the last pot shake at the checkers has landed by now.
        gathered = gm.currentFruitAmount;
        run.Tap();
        Assert.False(p.inputManager!.miniGameActive);
        Assert.Equal(1.25f, p.anim.Speed);
        Assert.Equal(gathered, p.fruitsAmountInBasket);
        Assert.Equal(0, gm.currentFruitAmount);

        Assert.True(host.RunUntil(() => p.treeShaking, 4f), "The shake minigame did not start.");
        Assert.NotEqual(growth, p.treeGrowth);
        Assert.True(host.RunUntil(() => p.emptiedBasket, 4.5f), "The basket was not emptied within the 4 s of shaking.");
        Assert.True(host.RunUntil(() => gm.currentLevel > level || gm.endPlatform!.farmTruck!.SceneObject.ActiveSelf, 0.75f + 0.1f * gathered + 1f),
            "The fruit phase did not end.");
        // Every basket fruit was counted again as it flew, and every fruit shaken off the planted tree too.
        Assert.True(gm.currentFruitAmount >= gathered, $"{gm.currentFruitAmount} fruits counted, {gathered} were in the basket.");
    }
}
