/*
 * Starts a real run at several window sizes and measures where the HUD widgets land in screen
 * pixels. The run is started by a simulated press, because the HUD is measured in play and not
 * behind the menu. Each widget's canvas position is converted to pixels and compared with limits
 * that are fractions of the window, so the same checks fit wide and tall shapes.
 */
using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>The shipped HUD keeps its gauges at the window's sides and its counters in the corners at any window shape.</summary>
public sealed class HudAnchorTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 720)]
    public void Gauges_sit_at_the_sides_and_counters_in_the_corners(int width, int height)
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 1 });
        // The size is set before the build and the press, so the press position and the layout use
        // the same window.
        game.Host.SetScreenSize(width, height);
        game.WaitForBuild();
        game.Host.Input.Press(new Vector2(width * 0.5f, height * 0.7f)).Release();
        // Gives the game 90 frames to react to the press and bring up the HUD; the assertion on
        // gameStarted shows that the press was taken.
        game.Host.Step(90);
        var hud = UIManager.instance!.uIInGameCanvas!;
        Assert.True(game.Manager.gameStarted);
        game.World.Ui.BuildDrawList();

        var sun = Screen(hud.gaugeSunObject!);
        var water = Screen(hud.gaugeWaterObject!);
        var fruit = Screen(hud.fruitAmountObject!);
        var coins = Screen(hud.coinsAmountObject!);
        var tree = Screen(hud.gaugeTreeIconObject!);
        // At 1280 by 720 these come to 153.6, 320 and 108 pixels.
        float edge = 0.12f * width, corner = 0.25f * width, top = 0.15f * height;
        Assert.True(sun.X < edge, $"sun gauge at x {sun.X} of {width}");
        Assert.True(water.X > width - edge, $"water gauge at x {water.X} of {width}");
        // The gauges must be level with each other to within a pixel, but may sit up to a quarter
        // of the height away from the middle.
        Assert.True(MathF.Abs(sun.Y - water.Y) < 1f && MathF.Abs(sun.Y - height * 0.5f) < height * 0.25f, $"gauges at y {sun.Y} and {water.Y}");
        Assert.True(fruit.X < corner && fruit.Y < top, $"fruit counter at {fruit}");
        Assert.True(coins.X > width - corner && coins.Y < top, $"coin counter at {coins}");
        Assert.True(MathF.Abs(tree.X - width * 0.5f) < 1f && tree.Y < 0.25f * height, $"tree gauge at {tree}");
    }

    /// <summary>
    /// Canvas units differ from pixels when the canvas is scaled, so the position goes through the
    /// widget's own canvas.
    /// </summary>
    private static Vector2 Screen(SceneObject widget)
    {
        var rect = RectTransform.Of(widget);
        return rect.Canvas!.CanvasToScreen(rect.CanvasPosition);
    }
}
