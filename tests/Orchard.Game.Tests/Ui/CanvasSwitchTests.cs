/*
 * Runs the canvas switching rules on the manager that UiFixture provides, with time driven by the
 * fixture's host. The tests follow one pattern: switch, run a fraction or multiple of the fade
 * time, then compare a group's whole state. They cover the menu appearing at once, the wait before
 * another canvas fades in, the dropping of a waiting switch, and a switch to the canvas already on
 * screen.
 */
using Orchard.Engine.UI;
using static Orchard.Game.UI.UIManager;

namespace Orchard.Game.Tests.Ui;

public sealed class CanvasSwitchTests
{
    /// <summary>
    /// Alpha is compared without rounding, so a finished fade has to end on exactly 0 or 1.
    /// </summary>
    private static (float Alpha, bool Active, bool Interactable, bool Blocks) State(CanvasGroup g) =>
        (g.Alpha, g.SceneObject.ActiveSelf, g.Interactable, g.BlocksRaycasts);

    [Fact]
    public void The_main_menu_is_shown_at_once_while_the_others_fade_out_and_deactivate()
    {
        using var ui = new UiFixture();
        ui.Manager.SwitchToCanvas(CanvasName.InGameCanvas);
        // Three fade times leave room for a fade-out and a fade-in, so the HUD has settled before
        // the next switch.
        ui.Host.RunSeconds(3 * UiFixture.FadeTime);
        Assert.Equal((1f, true, true, true), State(ui.Group(CanvasName.InGameCanvas)));

        ui.Manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        Assert.Equal((1f, true, true, true), State(ui.Group(CanvasName.MainMenuCanvas)));
        // A few frames are enough for the fade-out to have begun but not finished; the HUD must
        // stay active meanwhile or it would vanish at once.
        ui.Host.Step(3);
        var hud = ui.Group(CanvasName.InGameCanvas);
        Assert.InRange(hud.Alpha, 0.01f, 0.99f);
        Assert.True(hud.SceneObject.ActiveSelf);

        ui.Host.RunSeconds(UiFixture.FadeTime + 0.05f);
        Assert.Equal((0f, false, false, false), State(hud));
    }

    [Fact]
    public void Another_canvas_fades_in_after_the_others_have_faded_and_takes_touches_only_when_fully_shown()
    {
        using var ui = new UiFixture();
        ui.Manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        // No frame runs between the two calls, so the menu is fully shown when its fade-out
        // begins.
        ui.Manager.SwitchToCanvas(CanvasName.LevelFailCanvas);
        var fail = ui.Group(CanvasName.LevelFailCanvas);

        ui.Host.RunSeconds(UiFixture.FadeTime - 0.05f);
        Assert.Equal((0f, false, false, false), State(fail));
        Assert.True(ui.Group(CanvasName.MainMenuCanvas).Alpha > 0f);

        // Moves from 0.05 s before the end of the fade-out to 0.05 s after it. By then the menu is
        // off and the fail canvas has only started to appear, so its alpha may still be near 0.
        ui.Host.RunSeconds(0.1f);
        Assert.True(fail.SceneObject.ActiveSelf);
        Assert.InRange(fail.Alpha, 0f, 0.99f);
        Assert.False(fail.Interactable || fail.BlocksRaycasts);
        Assert.Equal((0f, false), (ui.Group(CanvasName.MainMenuCanvas).Alpha, ui.Group(CanvasName.MainMenuCanvas).SceneObject.ActiveSelf));

        ui.Host.RunSeconds(UiFixture.FadeTime);
        Assert.Equal((1f, true, true, true), State(fail));
    }

    [Fact]
    public void A_switch_to_the_menu_abandons_a_waiting_switch_to_the_hud()
    {
        using var ui = new UiFixture();
        ui.Manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        ui.Manager.SwitchToCanvas(CanvasName.InGameCanvas);
        ui.Host.RunSeconds(UiFixture.FadeTime / 2);
        ui.Manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        // Long enough for the dropped switch to have finished if it were still waiting.
        ui.Host.RunSeconds(4 * UiFixture.FadeTime);
        Assert.Equal((0f, false, false, false), State(ui.Group(CanvasName.InGameCanvas)));
        // The menu is shown at once and stays shown: the fade-out the HUD switch began on it is stopped.
        Assert.Equal((1f, true, true, true), State(ui.Group(CanvasName.MainMenuCanvas)));
    }

    [Fact]
    public void Switching_to_the_canvas_already_shown_leaves_it_untouched()
    {
        using var ui = new UiFixture();
        ui.Manager.SwitchToCanvas(CanvasName.InGameCanvas);
        ui.Host.RunSeconds(3 * UiFixture.FadeTime);
        var hud = ui.Group(CanvasName.InGameCanvas);
        // Used as a marker: a fade-in ends by turning this back on, so finding it still false
        // shows that the second call did nothing to the canvas.
        hud.Interactable = false;
        ui.Manager.SwitchToCanvas(CanvasName.InGameCanvas);
        ui.Host.RunSeconds(3 * UiFixture.FadeTime);
        Assert.Equal((1f, true, false, true), State(hud));
    }
}
