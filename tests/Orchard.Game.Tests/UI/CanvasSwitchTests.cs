/*
 * Checks how UIManager moves between canvases, using a manager with bare groups and a headless
 * host that advances time. Each test asks for a switch, runs the host for a chosen part of the
 * fade time, and compares a group's active flag, alpha and touch flags. The main menu appears
 * within the call itself, while another canvas waits for the fade-out to end before its own
 * fade-in begins. With a fade of 0.5 s, a full switch therefore takes about one second.
 */
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.UI;
using static Orchard.Game.UI.UIManager;

namespace Orchard.Game.Tests.UI;

public sealed class CanvasSwitchTests : IDisposable
{
    private const float Fade = 0.5f;
    private readonly HeadlessHost host = new(new World());
    private readonly UIManager manager;

    // A UI manager over four bare canvas groups, all hidden.
    public CanvasSwitchTests()
    {
        var obj = host.World.Instantiate(new Template("UIManager", root =>
        {
            var ui = root.AddComponent<UIManager>();
            ui.fadeTime = Fade;
            // One group is made per enum name, in the order GetNames returns them, because Group
            // uses the enum value as an index into this array. The two orders must agree.
            ui.canvasGroups = [.. Enum.GetNames<CanvasName>().Select(name =>
            {
                var canvas = host.World.CreateObject(name, root.Transform);
                var group = canvas.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                group.Interactable = false;
                group.BlocksRaycasts = false;
                canvas.SetActive(false);
                return group;
            })];
        }));
        manager = obj.GetComponent<UIManager>()!;
        // Runs one frame so that the manager has been through its first update before a test asks
        // for a switch.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private CanvasGroup Group(CanvasName name) => manager.canvasGroups[(int)name];

    /// <summary>
    /// Alpha is rounded to three decimals so that a tiny float remainder from the fade does not
    /// break the comparison with 0 or 1.
    /// </summary>
    private static (bool Active, float Alpha, bool Interactable, bool Blocks) State(CanvasGroup g) =>
        (g.SceneObject.ActiveSelf, MathF.Round(g.Alpha, 3), g.Interactable, g.BlocksRaycasts);

    [Fact]
    public void The_main_menu_is_shown_at_once_while_the_others_fade_out()
    {
        manager.SwitchToCanvas(CanvasName.LevelFailCanvas);
        // 1.1 s covers the fade-out, the fade-in and a small margin, so the fail canvas is fully
        // shown before it is left.
        host.RunSeconds(2f * Fade + 0.1f);
        manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        // No time has run since the call, so this proves that the menu does not fade in.
        Assert.Equal((true, 1f, true, true), State(Group(CanvasName.MainMenuCanvas)));
        Assert.True(Group(CanvasName.LevelFailCanvas).Alpha > 0f);
        host.RunSeconds(Fade + 0.1f);
        Assert.Equal((false, 0f, false, false), State(Group(CanvasName.LevelFailCanvas)));
    }

    [Fact]
    public void Another_canvas_fades_in_only_after_the_others_have_faded_out_and_takes_touches_at_the_end()
    {
        manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        manager.SwitchToCanvas(CanvasName.InGameCanvas);
        var hud = Group(CanvasName.InGameCanvas);
        // At 0.4 s the menu is still fading out, so the HUD must be untouched and inactive.
        host.RunSeconds(Fade - 0.1f);
        Assert.Equal((false, 0f, false, false), State(hud));
        Assert.True(Group(CanvasName.MainMenuCanvas).Alpha is > 0f and < 1f);
        // Adds 0.45 s and lands at 0.85 s, well inside the fade-in that runs from about 0.5 s to 1
        // s. The HUD is visible but does not take touches yet.
        host.RunSeconds(0.2f + Fade / 2f);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.True(hud.Alpha is > 0f and < 1f);
        Assert.False(hud.Interactable || hud.BlocksRaycasts);
        host.RunSeconds(Fade);
        Assert.Equal((true, 1f, true, true), State(hud));
        Assert.Equal((false, 0f, false, false), State(Group(CanvasName.MainMenuCanvas)));
    }

    [Fact]
    public void A_switch_to_the_main_menu_abandons_a_waiting_switch()
    {
        manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        manager.SwitchToCanvas(CanvasName.InGameCanvas);
        host.RunSeconds(Fade / 2f);
        manager.SwitchToCanvas(CanvasName.MainMenuCanvas);
        // 1.5 s is longer than the abandoned switch would have needed, so a HUD that is still
        // hidden was really dropped and not just late.
        host.RunSeconds(3f * Fade);
        Assert.Equal((false, 0f, false, false), State(Group(CanvasName.InGameCanvas)));
    }

    [Fact]
    public void Switching_to_the_canvas_already_shown_leaves_it_untouched_and_fades_the_others()
    {
        manager.SwitchToCanvas(CanvasName.GradualUnlockCanvas);
        host.RunSeconds(2f * Fade + 0.1f);
        var menu = Group(CanvasName.MainMenuCanvas);
        // The menu is turned on by hand, behind the manager's back, so that there is another
        // canvas to fade while the target is already shown.
        menu.SceneObject.SetActive(true);
        menu.Alpha = 1f;
        manager.SwitchToCanvas(CanvasName.GradualUnlockCanvas);
        var unlock = Group(CanvasName.GradualUnlockCanvas);
        Assert.Equal((true, 1f, true, true), State(unlock));
        // The target is looked at after 0.25 s and again after 1.25 s, so a fade out and back in
        // would be caught at the first check.
        host.RunSeconds(Fade / 2f);
        Assert.Equal((true, 1f, true, true), State(unlock));
        host.RunSeconds(2f * Fade);
        Assert.Equal((true, 1f, true, true), State(unlock));
        Assert.Equal((false, 0f, false, false), State(Group(CanvasName.MainMenuCanvas)));
    }
}
