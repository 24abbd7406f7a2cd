using System.Numerics;
using Orchard.Engine.UI;

namespace Orchard.Engine.Input;

/// <summary>
/// Turns keyboard and gamepad controls into the input model's own touches, so the game, the
/// autoplay finger and tests all see one kind of input. Steering keys and the stick drive a
/// virtual finger (id <see cref="FingerId"/>) sideways: a tap nudges, a hold ramps up to a sweep.
/// Confirm is a tap at a spot with no UI under it; Down and Shake give a short device jolt.
/// While the UI has a focused button, the arrows move the focus and Confirm presses it instead.
/// A real touch (the mouse) always wins over the virtual finger.
/// </summary>
public sealed class ControlMapper
{
    /// <summary>The id of the virtual finger's touches.</summary>
    public const int FingerId = 1;

    // Screen points (fractions of width and height) tried in order for a tap that must miss the UI.
    private static readonly Vector2[] TapSpots = [new(0.5f, 0.62f), new(0.5f, 0.45f), new(0.3f, 0.75f), new(0.7f, 0.75f), new(0.5f, 0.85f)];

    private readonly FingerTracker finger = new(FingerId);
    private bool down;
    private Vector2 position;
    private float steerHeld;
    private int steerDirection;
    private float joltLeft;
    private float nudgeLeft;
    private int nudgeDirection;

    /// <summary>Full sweep speed in screen widths per second; 0.5 by default.</summary>
    public float SweepScreensPerSecond { get; set; } = 0.5f;

    /// <summary>Screens wider than this many pixels sweep as if this wide, as a drag's reach stops growing there; 1280.</summary>
    public float MaxSweepWidth { get; set; } = 1280f;

    /// <summary>Seconds a held steering key takes to reach full speed; 0.25.</summary>
    public float RampSeconds { get; set; } = 0.25f;

    /// <summary>Share of full speed on the first frame of a key press; 0.3.</summary>
    public float StartShare { get; set; } = 0.3f;

    /// <summary>Seconds a steering key keeps steering after a press however short, so the briefest tap still nudges; 0.1.</summary>
    public float NudgeSeconds { get; set; } = 0.1f;

    /// <summary>Stick deflection below which the stick counts as centred; 0.2.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>Acceleration read while a jolt lasts, in g: about 3 g sideways on top of gravity.</summary>
    public Vector3 JoltAcceleration { get; set; } = new(2.83f, -1f, 0f);

    /// <summary>Seconds one shake press keeps the jolt; 0.1.</summary>
    public float JoltSeconds { get; set; } = 0.1f;

    /// <summary>
    /// Applies one frame of <paramref name="controls"/> to <paramref name="state"/>, whose touches,
    /// pointer and acceleration the pointer source has already written this frame.
    /// </summary>
    /// <param name="controls">This frame's keys and pad.</param>
    /// <param name="state">The world's input state.</param>
    /// <param name="ui">The UI whose focus the arrows move and whose elements a tap avoids; null for none.</param>
    /// <param name="deltaTime">Seconds of the frame.</param>
    public void Apply(ControlState controls, InputState state, UiSystem? ui, float deltaTime)
    {
        state.PausePressed = controls.WasPressed(Controls.Pause);
        state.BackPressed = controls.WasPressed(Controls.Back);
        state.FocusLost = controls.FocusLost;
        if (controls.WasPressed(Controls.Shake)) joltLeft = JoltSeconds;

        float steer = 0f;
        bool tap = false;
        if (ui?.FocusedButton != null) Navigate(controls, ui);
        else
        {
            if (controls.WasPressed(Controls.Up)) ui?.MoveFocus(Vector2.Zero);
            if (controls.WasPressed(Controls.Down)) joltLeft = JoltSeconds;
            tap = controls.WasPressed(Controls.Confirm);
            steer = Steering(controls, deltaTime);
        }

        if (joltLeft > 0f) state.Acceleration = JoltAcceleration;
        joltLeft = MathF.Max(0f, joltLeft - deltaTime);

        if (state.TouchCount > 0)
        {
            // The mouse is on the screen: the virtual finger lets go without a touch of its own.
            finger.Update(false, position);
            down = false;
            return;
        }
        if (tap)
        {
            // A tap is always a fresh touch-down, even while steering holds the finger.
            if (down) finger.Update(false, position);
            else position = FreeSpot(state.Screen, ui);
            down = true;
        }
        else if (steer != 0f)
        {
            if (!down) position = FreeSpot(state.Screen, ui);
            else position.X += steer * SweepScreensPerSecond * MathF.Min(state.Screen.Width, MaxSweepWidth) * deltaTime;
            down = true;
        }
        else down = false;

        if (finger.Update(down, position) is { } touch)
        {
            state.AddTouch(touch);
            state.PointerPosition = touch.Position;
        }
    }

    private static void Navigate(ControlState controls, UiSystem ui)
    {
        if (controls.WasPressed(Controls.Left)) ui.MoveFocus(-Vector2.UnitX);
        if (controls.WasPressed(Controls.Right)) ui.MoveFocus(Vector2.UnitX);
        if (controls.WasPressed(Controls.Up)) ui.MoveFocus(Vector2.UnitY);
        if (controls.WasPressed(Controls.Down)) ui.MoveFocus(-Vector2.UnitY);
        if (controls.WasPressed(Controls.Confirm)) ui.ClickFocused();
        if (controls.WasPressed(Controls.Back)) ui.Focus(null);
    }

    // Keys ramp from a nudge to a sweep; the stick gives its own deflection at once.
    private float Steering(ControlState controls, float deltaTime)
    {
        int direction = (controls.IsHeld(Controls.Right) ? 1 : 0) - (controls.IsHeld(Controls.Left) ? 1 : 0);
        int pressed = (controls.WasPressed(Controls.Right) ? 1 : 0) - (controls.WasPressed(Controls.Left) ? 1 : 0);
        if (pressed != 0)
        {
            nudgeDirection = pressed;
            nudgeLeft = NudgeSeconds;
        }
        if (direction == 0 && nudgeLeft > 0f) direction = nudgeDirection;
        nudgeLeft = MathF.Max(0f, nudgeLeft - deltaTime);
        if (direction != steerDirection) steerHeld = 0f;
        steerDirection = direction;
        float keys = 0f;
        if (direction != 0)
        {
            keys = direction * MathF.Min(1f, StartShare + (1f - StartShare) * steerHeld / RampSeconds);
            steerHeld += deltaTime;
        }
        float stick = MathF.Abs(controls.StickX) < StickDeadZone ? 0f : Math.Clamp(controls.StickX, -1f, 1f);
        return Math.Clamp(keys + stick, -1f, 1f);
    }

    private static Vector2 FreeSpot(Screen screen, UiSystem? ui)
    {
        foreach (var spot in TapSpots)
        {
            var point = spot * screen.Size;
            if (ui?.IsOverUi(point) != true) return point;
        }
        return TapSpots[0] * screen.Size;
    }
}
