/*
 * Checks when a button looks pressed and when it runs its click method. Touches enter at three
 * levels: Tap and Touch on the scene, lists of touches given straight to ProcessTouches, and a
 * HeadlessHost whose scripted input passes through the world's own frame. The UI remembers the
 * finger it follows from one frame to the next, so phases have to be fed in order, one call per
 * frame. AddButton supplies the button and the click counter that the tests share.
 */
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Input;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Hands back a function rather than a number because the count lives in a captured local: an
    /// int returned here would stay at 0 however often the button was clicked.
    /// </summary>
    private static (Button Button, Func<int> Clicks) AddButton(UiScene scene)
    {
        var image = scene.ImageWidget("Button", size: new Vector2(300f, 120f));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick = () => clicks++;
        return (button, () => clicks);
    }

    /// <summary>
    /// One way each to keep a tap from clicking. None is the control case: it must click once,
    /// which shows that the zeros of the other cases come from the blocker and not from the setup.
    /// </summary>
    public enum Blocker { None, ButtonOff, ComponentDisabled, ObjectInactive, GroupNotInteractable, GroupNotBlocking, CoveredByImage }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonOff, 0)]
    [InlineData(Blocker.ComponentDisabled, 0)]
    [InlineData(Blocker.ObjectInactive, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.GroupNotBlocking, 0)]
    [InlineData(Blocker.CoveredByImage, 0)]
    public void A_tap_runs_the_bound_method_only_when_the_button_can_take_it(Blocker blocker, int expected)
    {
        using var scene = new UiScene();
        var (button, clicks) = AddButton(scene);
        // The group sits on the canvas and not on the button, so its two cases also show that a
        // group's settings reach the widgets below it.
        var group = scene.Canvas.SceneObject.AddComponent<CanvasGroup>();
        switch (blocker)
        {
            case Blocker.ButtonOff: button.Interactable = false; break;
            case Blocker.ComponentDisabled: button.Enabled = false; break;
            case Blocker.ObjectInactive: button.SceneObject.SetActive(false); break;
            case Blocker.GroupNotInteractable: group.Interactable = false; break;
            case Blocker.GroupNotBlocking: group.BlocksRaycasts = false; break;
            // Made after the button, the cover is drawn over it, and at 500 square it hides the
            // whole 300 × 120 button.
            case Blocker.CoveredByImage: scene.ImageWidget("Cover", size: new Vector2(500f)); break;
        }
        scene.Tap(Vector2.Zero);
        Assert.Equal(expected, clicks());
    }

    // One frame of a stroke: finger 0 in a phase at canvas x (the button spans -150..150), and whether the button then looks pressed.
    public readonly record struct Step(TouchPhase Phase, float X, bool PressedAfter);

    /// <summary>
    /// Short makers for the stroke table, one per phase. Ended and Canceled take no pressed flag,
    /// since the button must look released after either.
    /// </summary>
    private static Step B(float x, bool pressed = true) => new(TouchPhase.Began, x, pressed);
    private static Step M(float x, bool pressed) => new(TouchPhase.Moved, x, pressed);
    private static Step S(float x, bool pressed) => new(TouchPhase.Stationary, x, pressed);
    private static Step E(float x) => new(TouchPhase.Ended, x, false);
    private static Step C(float x) => new(TouchPhase.Canceled, x, false);

    /// <summary>
    /// Each row holds a label for failure messages, the frames and the expected clicks. In the row
    /// that slides off and back, x = 400 lies beyond the edge at 150, so the button looks released;
    /// at 50 it looks pressed again, and lifting there clicks once. A finger that did not begin on
    /// the button cannot press it by sliding onto it.
    /// </summary>
    public static TheoryData<string, Step[], int> Strokes => new()
    {
        { "a tap", [B(0), E(0)], 1 },
        { "held still, then lifted", [B(0), S(0, true), S(0, true), E(0)], 1 },
        { "slid within the button", [B(-100), M(100, true), E(100)], 1 },
        { "slid off and lifted away", [B(0), M(400, false), E(400)], 0 },
        { "slid off and back before lifting", [B(0), M(400, false), M(50, true), E(50)], 1 },
        { "started outside and slid onto it", [B(400, false), M(0, false), S(0, false), E(0)], 0 },
        { "cancelled over the button", [B(0), S(0, true), C(0)], 0 },
        { "seen only from the middle of the touch", [M(0, false), E(0)], 0 },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_of_touch_phases_presses_holds_and_clicks_as_a_finger_would(string why, Step[] stroke, int expectedClicks)
    {
        using var scene = new UiScene();
        var (button, clicks) = AddButton(scene);
        var image = button.SceneObject.GetComponent<Image>()!;
        int presses = 0;
        button.OnPress = () => presses++;
        // The pressed look is checked after every frame, so a failure names the step at which the
        // stroke went wrong.
        for (int i = 0; i < stroke.Length; i++)
        {
            scene.Touch(stroke[i].Phase, new Vector2(stroke[i].X, 0f));
            Assert.True(stroke[i].PressedAfter == button.IsPressed, $"{why}: step {i} ({stroke[i].Phase} at {stroke[i].X}) pressed {button.IsPressed}");
            // A held button is drawn darker, a released one in its own colour.
            Assert.Equal(button.IsPressed, image.DrawColor(1f).R < 1f);
        }
        Assert.True(expectedClicks == clicks(), $"{why}: {clicks()} clicks");
        // Only a stroke that begins on the button raises OnPress, and only once: coming back after
        // sliding off adds no second call.
        Assert.Equal(stroke[0] is { Phase: TouchPhase.Began, PressedAfter: true } ? 1 : 0, presses);
    }

    [Fact]
    public void The_ui_follows_the_first_finger_and_a_finger_that_vanishes_lets_go_without_a_click()
    {
        using var scene = new UiScene();
        var (button, clicks) = AddButton(scene);
        // ProcessTouches works in screen positions, so the canvas points are converted first.
        var on = scene.Screen(Vector2.Zero);
        var off = scene.Screen(new Vector2(400f, 0f));
        var ui = scene.World.Ui;

        // Finger 0 holds empty space; finger 1 on the button is not followed, so it neither presses nor clicks.
        ui.ProcessTouches([new Touch(0, TouchPhase.Began, off)]);
        ui.ProcessTouches([new Touch(0, TouchPhase.Stationary, off), new Touch(1, TouchPhase.Began, on)]);
        Assert.False(button.IsPressed);
        ui.ProcessTouches([new Touch(0, TouchPhase.Stationary, off), new Touch(1, TouchPhase.Ended, on)]);
        // Finger 0 lifts here, which frees the UI to follow another finger in the next part.
        ui.ProcessTouches([new Touch(0, TouchPhase.Ended, off)]);
        Assert.Equal(0, clicks());

        // A held press whose finger is gone the next frame is cancelled; the next touch is followed afresh.
        ui.ProcessTouches([new Touch(3, TouchPhase.Began, on)]);
        Assert.True(button.IsPressed);
        // An empty list is a frame without touches, so finger 3 is gone without an Ended or
        // Canceled phase.
        ui.ProcessTouches([]);
        Assert.False(button.IsPressed);
        ui.ProcessTouches([new Touch(4, TouchPhase.Began, on)]);
        ui.ProcessTouches([new Touch(4, TouchPhase.Ended, on)]);
        // The single click belongs to finger 4, so the total also proves that the vanished finger
        // 3 did not click.
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_worlds_touches_reach_the_ui_each_frame_and_a_touch_on_it_is_marked_taken_for_its_life()
    {
        using var scene = new UiScene();
        var (_, clicks) = AddButton(scene);
        using var host = new HeadlessHost(scene.World);
        var ui = scene.World.Ui;
        var input = scene.World.Input;

        // Queues three frames of touch: pressed, held and released. Nothing reaches the UI until
        // host.Step plays them, and the fourth step finds no touch, hence three times true and
        // then false.
        host.Input.Press(scene.Screen(Vector2.Zero)).Hold(1).Release();
        var taken = new List<bool>();
        for (int frame = 0; frame < 4; frame++)
        {
            host.Step();
            // The count is tested first because the last frame has no touch 0 to ask for. The
            // frame of release still counts as taken.
            taken.Add(input.TouchCount > 0 && ui.TookTouch(input.GetTouch(0).FingerId));
        }
        Assert.Equal([true, true, true, false], taken);
        Assert.Equal(1, clicks());

        // A touch on empty space belongs to the game.
        host.Input.Press(scene.Screen(new Vector2(400f, 600f))).Release();
        // The point (400, 600) is far beyond the button's half size of 150 × 60, so the touch
        // reaches the input but the UI does not claim it.
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.False(ui.TookTouch(input.GetTouch(0).FingerId));
        host.Step();
        // Still the one click from the first touch.
        Assert.Equal(1, clicks());
    }
}
