/*
 * Tests the main menu: the level strip, the tutorial view, the seed picker and its locked entries,
 * and the arithmetic behind the water gauge, difficulty, price and unlock progress. Tests of the
 * visible menu build a game at a chosen level, wait for the build and read the canvas through
 * UIManager.instance. The tutorial test reads the shared shipped game directly. The arithmetic
 * tests call static methods and need no game.
 */
using Orchard.Engine.Mathematics;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the shipped
/// game is shared and Menu goes through a static instance.
/// </summary>
[Collection(ShippedGame.Collection)]
public sealed class MainMenuTests(ShippedGame shipped)
{
    /// <summary>
    /// Looked up on each access, so it must be read after the test has created its GameFixture.
    /// </summary>
    private static UIMainMenuCanvas Menu => UIManager.instance!.uIMainMenuCanvas!;

    /// <summary>
    /// A square is passed below the current level, current at it and next above it. A connector is
    /// passed once the level reaches the square on its right: at level 7 the strip starts at 6, so
    /// the first connector is passed and the other three are not.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "ppppc", "pppp")]
    [InlineData(6, 6, "cnnnn", "nnnn")]
    [InlineData(7, 6, "pcnnn", "pnnn")]
    [InlineData(10, 6, "ppppc", "pppp")]
    public void The_strip_shows_the_block_of_five_with_passed_current_and_next_colours(int level, int first, string squares, string connectors)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = level });
        game.WaitForBuild();
        var m = Menu;
        Color32 Of(char c) => c switch { 'p' => m.passedColor, 'c' => m.currentColor, _ => m.nextColor };
        var sq = new[] { m.level1Square!, m.level2Square!, m.level3Square!, m.level4Square!, m.level5Square! };
        var tx = new[] { m.level1Text!, m.level2Text!, m.level3Text!, m.level4Text!, m.level5Text! };
        var co = new[] { m.connector1!, m.connector2!, m.connector3!, m.connector4! };
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal((first + k).ToString(), tx[k].Text);
            Assert.Equal((Color)Of(squares[k]), sq[k].Color);
        }
        for (int k = 0; k < 4; k++) Assert.Equal((Color)Of(connectors[k]), co[k].Color);
        Assert.True(m.levelsProgresBar!.ActiveSelf && m.slideToStart!.ActiveSelf && m.coinsAmountObject!.ActiveSelf);
        Assert.False(m.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_shows_only_the_start_hint_and_gathers_no_entries()
    {
        var game = shipped.Game;
        var m = game.Ui.uIMainMenuCanvas!;
        Assert.True(m.slideToStart!.ActiveSelf);
        Assert.False(m.levelsProgresBar!.ActiveSelf || m.coinsAmountObject!.ActiveSelf || m.vibrateButton!.SceneObject.ActiveSelf || m.seedPickerButton!.ActiveSelf);
        Assert.Empty(m.seedMenuItems);
        Assert.Contains("Spawned 0 coins", game.LogLines);
    }

    /// <summary>
    /// The unlock level itself still counts as locked: species one has unlockedLevel 4 and opens at
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Species_one_unlocks_after_level_four(int level, bool locked)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = level });
        game.WaitForBuild();
        var item = Menu.seedMenuItems[1];
        Assert.Equal((4, locked), (item.unlockedLevel, item.isLocked));
        Assert.Equal(locked ? 0 : 1, Menu.highestAvailableTree);
        // Never chosen above species 0, so a newly available species raises the mark.
        Assert.Equal(!locked, Menu.seedPickerButtonExclamation!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_locked_entry_shows_its_unlock_level_and_keeps_the_choice()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 6 });
        game.WaitForBuild();
        Menu.ShowSeedSelectionMenu();
        // The apple's good water range is 30 to 70.
        var m = Menu;
        Assert.Equal(("30%", "70%"), (m.waterLowPercent!.Text, m.waterHighPercent!.Text));
        // A gauge block spans 5%, so 30 / 5 = 6 is the first good block and 70 / 5 = 14 the first
        // one past the range. The two labels sit on those blocks.
        Assert.Equal(m.waterGaugeBlocks[6].Transform.Position, m.waterLowPercent.Transform.Position);
        Assert.Equal(m.waterGaugeBlocks[14].Transform.Position, m.waterHighPercent.Transform.Position);
        Assert.Equal("Apple", m.seedMenuStatsTitleText!.Text);
        // Entry 3 is still locked at level 6, so the tap changes the details panel but leaves
        // selectedTree at 0.
        Menu.seedMenuItems[3].ItemButtonClicked();
        Assert.Equal(0, game.Manager.selectedTree);
        Assert.True(Menu.seedMenuStatsLocked!.ActiveSelf);
        Assert.False(Menu.seedMenuStatsUnLocked!.ActiveSelf);
        Assert.Equal("Level 12", Menu.seedMenuStatsLockedLevelText!.Text);

        // Entry 1 is open, so the tap selects it and also raises highestTreeEverSelected, which
        // clears the exclamation mark checked after closing.
        Menu.seedMenuItems[1].ItemButtonClicked();
        Assert.Equal((1, 1), (game.Manager.selectedTree, game.Manager.highestTreeEverSelected));
        Menu.CloseSeedSelectionMenu();
        Assert.False(Menu.seedPickerButtonExclamation!.ActiveSelf);
        Assert.False(Menu.seedSelectionMenu!.ActiveSelf);
    }

    [Fact]
    public void From_level_two_the_seed_picker_floats_over_the_pot_with_the_chosen_fruit()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 2 });
        game.WaitForBuild();
        // One more frame after the build lets the picker take its place over the pot.
        game.Host.Step();
        var picker = Menu.seedPickerButton!;
        Assert.True(picker.ActiveSelf);
        Assert.Same(game.Manager.treeTemplates[0].FruitIcon, Menu.seedPickerButtonFruitIcon!.Sprite);
        // The pot's world position goes through the camera to screen pixels and then into canvas
        // units, the space in which CanvasPosition is given. The comparison is to one decimal
        // place.
        var screen = game.World.Rendering.MainCamera!.WorldToScreenPoint(game.Manager.playerScript!.myPot!.Transform.Position);
        var expected = RectTransformOf(picker).Canvas!.ScreenToCanvas(new System.Numerics.Vector2(screen.X, screen.Y));
        var actual = RectTransformOf(picker).CanvasPosition;
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }

    private static Orchard.Engine.UI.RectTransform RectTransformOf(Orchard.Engine.Scene.SceneObject o) => Orchard.Engine.UI.RectTransform.Of(o);

    /// <summary>
    /// Block i is good when its upper edge (i + 1) * 5 is above min and not above max. For 30 to 70
    /// those are blocks 6 to 13, so low is 6 and high is 14, the first block after them. When the
    /// range reaches 100 no block follows, and high is 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 70f, 6, 14)]
    [InlineData(0f, 40f, 0, 8)]
    [InlineData(45f, 100f, 9, 0)]
    public void The_bound_blocks_are_the_edges_of_the_good_range(float min, float max, int low, int high)
    {
        var good = UIMainMenuCanvas.GoodBlocks(MainMenuTemplate.GaugeBlocks, min, max, out int l, out int h);
        Assert.Equal((low, high), (l, h));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => min < (i + 1) * 5 && (i + 1) * 5 <= max), good);
    }

    /// <summary>
    /// The prices fit a line from 0.3 at difficulty 0 to 5.0 at 300, rounded to a tenth: 230 gives
    /// 0.3 + 230 / 300 * 4.7 = 3.903, so 3.9. The last row has its minimum above its maximum and
    /// gets the highest difficulty of the rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 0f, 0.3f)]
    [InlineData(30f, 70f, 30f, 70f, 230f, 3.9f)]
    [InlineData(20f, 100f, 20f, 90f, 60f, 1.2f)]
    [InlineData(90f, 95f, 90f, 95f, 250f, 4.2f)]
    [InlineData(90f, 50f, 90f, 50f, 300f, 5.0f)]
    public void Difficulty_and_price(float sunMin, float sunMax, float waterMin, float waterMax, float difficulty, float price)
    {
        float d = UIMainMenuCanvas.Difficulty(sunMin, sunMax, waterMin, waterMax);
        Assert.Equal(difficulty, d, 3);
        Assert.Equal(price, UIMainMenuCanvas.Price(d), 3);
    }

    /// <summary>
    /// A species takes four levels of 25% each, counted from level 2. Level 9 is seven levels on: 7
    /// / 4 = 1 makes it species 2, and the remainder 3 starts it at 75%.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0f, 25f)]
    [InlineData(3, 1, 25f, 50f)]
    [InlineData(4, 1, 50f, 75f)]
    [InlineData(5, 1, 75f, 100f)]
    [InlineData(6, 2, 0f, 25f)]
    [InlineData(9, 2, 75f, 100f)]
    public void The_unlock_progress_follows_the_level(int level, int species, float from, float to) =>
        Assert.Equal((species, from, to), UIGradualUnlockCanvas.Progress(level));
}
