/*
 * Checks how focus moves between buttons by direction and how ControlMapper turns control states
 * into focus moves, clicks or a made-up touch. The first three tests call World.Ui directly; the
 * last two pass ControlState values to a mapper, which writes any touch it makes into an
 * InputState. Confirm depends on what came before it: with a focused button it clicks that button,
 * and without one it taps the screen.
 */
using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class FocusTests
{
    // A cross of buttons around a centre one, 300 canvas units apart, and one far off to the upper right.
    private static Dictionary<string, Button> Cross(UiScene scene)
    {
        // The far button lies both up and right of the centre, about 816 units away against 300
        // for the neighbours, so a search that ignored distance could pick it wrongly.
        var at = new Dictionary<string, Vector2>
        {
            ["centre"] = Vector2.Zero, ["up"] = new(0, 300), ["down"] = new(0, -300),
            ["left"] = new(-300, 0), ["right"] = new(300, 0), ["far"] = new(420, 700),
        };
        return at.ToDictionary(p => p.Key, p => scene.ImageWidget(p.Key, size: new Vector2(150), at: p.Value).SceneObject.AddComponent<Button>());
    }

    [Theory]
    [InlineData(1f, 0f, "right")]
    [InlineData(-1f, 0f, "left")]
    [InlineData(0f, 1f, "up")]
    [InlineData(0f, -1f, "down")]
    public void An_arrow_moves_the_focus_to_the_nearest_button_that_way(float x, float y, string expected)
    {
        using var scene = new UiScene();
        var buttons = Cross(scene);
        scene.World.Ui.Focus(buttons["centre"]);
        Assert.Same(buttons[expected], scene.World.Ui.MoveFocus(new Vector2(x, y)));
    }

    [Fact]
    public void Without_a_focus_the_first_move_takes_the_top_left_button_and_an_edge_keeps_the_focus()
    {
        using var scene = new UiScene();
        var buttons = Cross(scene);
        // Height counts before the left side: far is the rightmost button but also the highest, at
        // y = 700. Nothing lies above it, so the move up that follows returns it again.
        Assert.Same(buttons["far"], scene.World.Ui.MoveFocus(Vector2.Zero));
        Assert.Same(buttons["far"], scene.World.Ui.MoveFocus(Vector2.UnitY));
    }

    [Fact]
    public void A_covered_or_switched_off_button_is_skipped_and_a_hidden_focus_is_dropped()
    {
        using var scene = new UiScene();
        var buttons = Cross(scene);
        buttons["right"].Interactable = false;
        // Made after the buttons and 200 square, it hides the whole 150 square up button.
        scene.ImageWidget("cover", size: new Vector2(200), at: new Vector2(0, 300));
        scene.World.Ui.Focus(buttons["centre"]);
        // Left active, the far button would be a candidate for both moves below. With it gone
        // neither direction has a target, and the focus stays on the centre.
        buttons["far"].SceneObject.SetActive(false);
        Assert.Same(buttons["centre"], scene.World.Ui.MoveFocus(Vector2.UnitX));
        Assert.Same(buttons["centre"], scene.World.Ui.MoveFocus(Vector2.UnitY));

        // Hiding the focused button is enough: no call clears the focus, yet it reads as null and
        // there is nothing to click.
        buttons["centre"].SceneObject.SetActive(false);
        Assert.Null(scene.World.Ui.FocusedButton);
        Assert.False(scene.World.Ui.ClickFocused());
    }

    [Fact]
    public void Through_the_mapper_arrows_move_a_focus_and_Confirm_clicks_it_instead_of_tapping()
    {
        using var scene = new UiScene();
        var buttons = Cross(scene);
        int clicks = 0;
        buttons["left"].OnClick = () => clicks++;
        // A separate input state, so a touch found in it can only have come from the mapper.
        var state = new InputState(scene.World.Screen);
        var mapper = new ControlMapper();
        scene.World.Ui.Focus(buttons["centre"]);
        // Left takes the focus from the centre to the left button, whose OnClick the Confirm below
        // then runs. The order matters: a Confirm first would click the centre, which has no
        // handler.
        mapper.Apply(new ControlState(Controls.Left, Controls.Left), state, scene.World.Ui, 1f / 60f);
        mapper.Apply(new ControlState(Controls.Confirm, Controls.Confirm), state, scene.World.Ui, 1f / 60f);
        Assert.Equal(1, clicks);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void A_tap_lands_where_no_ui_is_and_a_real_touch_wins_over_the_keys()
    {
        using var scene = new UiScene();
        // A panel over the middle of the screen, where a tap would go first.
        scene.ImageWidget("panel", size: new Vector2(1080, 800), at: new Vector2(0, -200));
        var state = new InputState(scene.World.Screen);
        var mapper = new ControlMapper();
        // The scene has no button to focus, so Confirm must make a touch. The panel spans y from
        // -600 to 200 and so covers the screen centre, which forces the tap elsewhere.
        mapper.Apply(new ControlState(Controls.Confirm, Controls.Confirm), state, scene.World.Ui, 1f / 60f);
        var tap = state.GetTouch(0);
        Assert.Equal((ControlMapper.FingerId, TouchPhase.Began), (tap.FingerId, tap.Phase));
        Assert.False(scene.World.Ui.IsOverUi(tap.Position), $"the tap at {tap.Position} landed on the panel");
        Assert.Equal(tap.Position, state.PointerPosition);

        // The made-up tap has to go first, so that the finger added next is the only touch
        // present.
        state.ClearTouches();
        state.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(10, 10)));
        mapper.Apply(new ControlState(Controls.Right, Controls.Right), state, scene.World.Ui, 1f / 60f);
        // With a real finger down the mapper adds no touch of its own, so finger 0 remains alone.
        Assert.Equal(1, state.TouchCount);
        Assert.Equal(0, state.GetTouch(0).FingerId);
    }
}
