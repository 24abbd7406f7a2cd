using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// The window changes shape in the middle of an autoplayed level of the shipped game: from then on
/// the HUD, the camera and the buttons between runs fit the new screen, and the finger's taps
/// still land on the buttons a player sees there.
/// </summary>
public sealed class ResizeMidLevelTests
{
    [Fact]
    public void After_a_resize_the_ui_fits_the_new_screen_and_the_finger_still_presses_its_buttons()
    {
        // From the portrait default to a landscape window: the canvas now fits by its height and widens.
        const int width = 1280, height = 720;
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 1 });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The autoplay did not start the run.");
        game.Host.RunSeconds(4f);

        game.Host.SetScreenSize(width, height);
        game.Host.Step(2);
        var hud = UIManager.instance!.uIInGameCanvas!;
        var sun = ScreenCentre(hud.gaugeSunObject!);
        var water = ScreenCentre(hud.gaugeWaterObject!);
        var coins = ScreenCentre(hud.coinsAmountObject!);
        float edge = 0.12f * width;
        Assert.True(sun.X < edge && water.X > width - edge, $"gauges at x {sun.X} and {water.X} of {width}");
        Assert.True(coins.X > width - 0.25f * width && coins.Y < 0.15f * height, $"coin counter at {coins} of {width} x {height}");
        var runner = gm.playerScript!;
        var camera = game.World.Rendering.MainCamera!;
        var seen = camera.WorldToScreenPoint(runner.Transform.Position);
        Assert.True(seen.Z > 0f && seen.X > 0.25f * width && seen.X < 0.75f * width && seen.Y > 0f && seen.Y < height, $"runner seen at {seen} on {width} x {height}");

        int clicks = 0;
        game.World.Ui.Clicked += _ => clicks++;
        var taps = new List<string>();
        var input = game.World.Input;
        bool ended = game.Host.RunUntil(() =>
        {
            if (input.TouchCount > 0 && input.GetTouch(0) is { Phase: TouchPhase.Began } touch
                && AutoplayButtons.ToPress(UIManager.instance) is { } button)
            {
                var rect = ScreenRect(button);
                bool inside = touch.Position.X >= 0f && touch.Position.X <= width && touch.Position.Y >= 0f && touch.Position.Y <= height;
                if (!inside || !rect.Contains(touch.Position) || !game.World.Ui.TookTouch(touch.FingerId))
                    taps.Add($"{button.Name}: tap at {touch.Position}, button at {rect.Min}..{rect.Max}, taken {game.World.Ui.TookTouch(touch.FingerId)}");
                else taps.Add("hit");
            }
            return gm.currentLevel == 2;
        }, 200f);

        Assert.True(ended, $"Level 1 did not end after the resize; taps: {string.Join("; ", taps)}");
        Assert.NotEmpty(taps);
        Assert.All(taps, t => Assert.Equal("hit", t));
        Assert.True(clicks >= 1, "No button was clicked by a touch.");
    }

    private static Vector2 ScreenCentre(SceneObject widget)
    {
        var rect = ScreenRect(RectTransform.Of(widget));
        return (rect.Min + rect.Max) * 0.5f;
    }

    // The widget's box in screen pixels (y down), as it is drawn.
    private static UiRect ScreenRect(RectTransform rect)
    {
        var canvas = rect.Canvas!;
        var corners = rect.GetCanvasCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = canvas.CanvasToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new UiRect(min, max - min);
    }
}
