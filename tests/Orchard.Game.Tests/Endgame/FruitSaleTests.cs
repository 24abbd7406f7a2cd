/*
 * Follows the sale of the fruit at the end of a level in the full game, from the truck's arrival
 * through the collect button to the saved coins and the analytics line. Each test seeds a memory
 * save before the game is built, sets the fruit count on the game manager and calls
 * EndFruitsSequence, then runs the host in stretches matched to the steps of the sale. LayFruits
 * supplies the fruit objects that the truck takes along, separately from the counted amount.
 * Analytics go to a temporary file for the life of the test object.
 */
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Persistence;
using Orchard.Engine.Physics;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Endgame;

public sealed class FruitSaleTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new object for each case, so the fresh GUID gives each its own
    /// file and parallel tests cannot mix their lines.
    /// </summary>
    private readonly string analytics = Path.Combine(Path.GetTempPath(), $"orchard-sale-{Guid.NewGuid():N}.jsonl");
    private readonly IDisposable redirect;

    public FruitSaleTests() => redirect = Pebblekit.Redirect(analytics, () => 0);

    public void Dispose()
    {
        // The redirect ends before its file is removed. Deleting a file that was not written does
        // no harm, since File.Delete ignores a missing file in an existing folder.
        redirect.Dispose();
        File.Delete(analytics);
    }

    // Fallen fruits as the tree leaves them: a template root under the game manager, the fruit beneath.
    private static List<FruitScript> LayFruits(GameManager gm, int count)
    {
        var fruits = new List<FruitScript>();
        // The row lies beside the truck's stop, 3 units to the side and 0.5 up, with 0.3 between
        // neighbours.
        var near = gm.endPlatform!.truckMove1!.Position + new Vector3(-3f, 0.5f, 0f);
        for (int i = 0; i < count; i++)
        {
            var root = gm.World.CreateObject("Fruit", gm.Transform);
            root.Transform.Position = near + new Vector3(0f, 0f, i * 0.3f);
            var body = gm.World.CreateObject("FruitBody", root.Transform);
            body.AddComponent<SphereCollider>().Radius = 0.2f;
            // Kinematic bodies stay where they are laid, so gravity and contacts do not scatter
            // the row before the sale.
            body.AddComponent<Rigidbody>().IsKinematic = true;
            fruits.Add(body.AddComponent<FruitScript>());
        }
        return fruits;
    }

    /// <summary>
    /// The expected values follow 2 s divided by the count, held within the limits: 40 gives 0.05
    /// and 200 gives 0.01, while 12 (0.167) is cut to 0.1 and 500 (0.004) is raised to 0.01. No
    /// fruit gives the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(0, 0.1f)]
    [InlineData(12, 0.1f)]
    [InlineData(40, 0.05f)]
    [InlineData(200, 0.01f)]
    [InlineData(500, 0.01f)]
    public void Fruits_are_sold_two_seconds_apart_in_all_within_0_01_to_0_1_each(int fruits, float interval) =>
        Assert.Equal(interval, GameManager.CoinFlightInterval(fruits), 5);

    /// <summary>
    /// Both cases count 12 fruits, but the second lays only 11 on the ground. It shows that the
    /// running total follows the fruit lying there while the saved credit follows the count.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(11)]
    public void Twelve_fruits_at_1_7_show_20_fly_a_coin_each_and_credit_20_4(int lying)
    {
        var save = new MemorySaveStore();
        save.SetInt(GameManager.LevelKey, 3);
        save.SetFloat(GameManager.CoinsKey, 5f);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        var hud = UIManager.instance!.uIInGameCanvas!;
        var truck = gm.endPlatform!.farmTruck!;
        // 12 fruits at 1.7 make 20.4, which the collect button shows without decimals as 20.
        gm.playerScript!.treeManager!.baseFruitPrice = 1.7f;
        gm.currentFruitAmount = 12;
        // The coin picked up in the level is added to the 5 saved ones, hence the 6 that the
        // totals below start from.
        gm.AddCoin();
        var fruits = LayFruits(gm, lying);

        gm.EndFruitsSequence();
        game.Host.Step();
        Assert.True(truck.SceneObject.ActiveSelf);
        Assert.Equal("1.7", truck.signPrice!.Text);
        Assert.False(hud.collectMoneyButton!.ActiveSelf);
        game.Host.RunSeconds(3.6f);
        // Nine tenths into its four-second drive, the truck is all but at its stop.
        Assert.InRange(Vector3.Distance(gm.endPlatform.truckMove1!.Position, truck.Transform.Position), 0f, 1f);
        Assert.Equal(("1.7", "20"), (hud.fruitExchangeRateLabel!.Text, hud.collectMoneyButtonAmount!.Text));
        Assert.True(hud.collectMoneyButton.ActiveSelf && hud.levelCompleteText!.ActiveSelf && hud.negotiateBar!.ActiveSelf);
        Assert.True(gm.playerScript.inputManager!.locked);
        Assert.True(gm.cameraManager!.specialCamScene);

        // Remembers how long the history is now, so that haptics from before the button press are
        // left out of the count.
        int haptics = game.World.Haptics.History.Count;
        hud.CollectMoneyButton();
        Assert.False(hud.negotiateBar.ActiveSelf || hud.collectMoneyButton.ActiveSelf);
        game.Host.Step();
        Assert.Contains(gm.playerScript.anim!.CurrentState, new[] { "Cheer", "Excited" });
        // At 0.1 s apart, 12 coins need about 1.2 s to set off; the rest of the time lets the last
        // ones land.
        game.Host.RunSeconds(3f);
        // With 12 lying this is 26.4, shown as 26; with 11 it is 24.7, shown as 25.
        Assert.Equal(6f + 1.7f * lying, gm.tempCoins, 3);
        Assert.Equal((6f + 1.7f * lying).ToString("F0", System.Globalization.CultureInfo.InvariantCulture), hud.coinsAmountLabel!.Text);
        // Two light impacts belong to each fruit lying there, so 24 or 22.
        Assert.Equal(2 * lying, game.World.Haptics.History.Skip(haptics).Count(p => p == HapticPreset.LightImpact));
        Assert.Empty(hud.panel!.Transform.Children);
        Assert.All(fruits, f => Assert.Same(truck.Transform, f.Root.Parent));

        game.Host.RunSeconds(2.8f);
        // Level 4 still unlocks a quarter of a species, so the unlock screen comes next.
        Assert.True(UIManager.instance.uIGradualUnlockCanvas!.SceneObject.ActiveSelf);
        Assert.Equal(4, save.GetInt(GameManager.LevelKey));
        // The save holds 26.4 in both cases, even when one counted fruit had no object to fly a
        // coin for.
        Assert.Equal(5f + 1f + 20.4f, save.GetFloat(GameManager.CoinsKey), 3);
        // Exactly one finish line may be written. It names level 3, the one just played, although
        // the save has already moved on to 4.
        var report = Assert.Single(File.ReadAllLines(analytics), l => l.Contains("GameFinished"));
        Assert.Contains("\"level\":\"00003\"", report);
        Assert.Contains("\"completed\":true", report);
        Assert.Contains("\"score\":12", report);
        Assert.DoesNotContain("properties", report);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_sale_brings_the_negotiate_bar_from_level_2_on(int level, bool shown)
    {
        var save = new MemorySaveStore();
        save.SetInt(GameManager.LevelKey, level);
        using var game = new GameFixture(save: save);
        game.WaitForBuild();
        var gm = game.Manager;
        // No fruit objects are laid here: the counted amount alone must be enough to bring up the
        // collect button.
        gm.currentFruitAmount = 3;
        gm.EndFruitsSequence();
        game.Host.RunSeconds(3.6f);
        var hud = UIManager.instance!.uIInGameCanvas!;
        Assert.True(hud.collectMoneyButton!.ActiveSelf);
        Assert.Equal(shown, hud.negotiateBar!.ActiveSelf);
    }
}
