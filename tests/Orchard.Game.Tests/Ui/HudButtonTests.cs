/*
 * Makes sure nothing on the HUD covers its buttons. Each case shows the HUD, activates one button
 * with its parents, and casts a ray at the button's position to see which button receives it.
 */
using Orchard.Engine.UI;

namespace Orchard.Game.Tests.Ui;

public class HudButtonTests
{
    public static TheoryData<string> Buttons => ["collect", "continue"];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_touch_on_a_hud_button_reaches_that_button(string which)
    {
        using var ui = new UiFixture();
        var hud = ui.ShowHud();
        ui.Host.RunSeconds(4 * UiFixture.FadeTime);
        // The continue button may be inactive at this point, so the search has to include inactive
        // objects.
        var button = which == "collect" ? hud.collectMoneyButton! : hud.continueButtonObject!.GetComponentInChildren<Button>(includeInactive: true)!.SceneObject;
        button.SetActive(true);
        // A button counts as inactive while any parent is off, so the whole chain is switched on
        // before the ray is cast.
        for (var t = button.Transform.Parent; t != null; t = t.Parent) t.SceneObject.SetActive(true);
        ui.Host.Step();

        var rect = RectTransform.Of(button);
        var canvas = button.GetComponentInParent<Canvas>()!;
        var hit = ui.Host.World.Ui.Raycast(canvas.CanvasToScreen(rect.CanvasPosition));

        Assert.NotNull(hit);
        // The ray may hit a label or image inside the button, so the owner is looked up through
        // the parents.
        Assert.Same(button.GetComponent<Button>(), hit.SceneObject.GetComponentInParent<Button>());
    }
}
