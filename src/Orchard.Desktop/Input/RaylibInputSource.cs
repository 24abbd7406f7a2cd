using Orchard.Engine.Input;
using Orchard.Engine.UI;
using Raylib_cs;

namespace Orchard.Desktop.Input;

/// <summary>
/// The desktop's input: the left mouse button and its motion are touch 0, and the keyboard and the first gamepad are read as controls that the engine's
/// <see cref="ControlMapper"/> turns into touches, jolts and UI focus moves. Needs an open window.
/// </summary>
public sealed class RaylibInputSource(UiSystem? ui) : IInputSource
{
    private readonly FingerTracker mouse = new(0);
    private readonly Queue<ControlState> injected = new();
    private bool? wasFocused;

    /// <summary>Turns the controls into touches; its speeds and jolt can be tuned here.</summary>
    public ControlMapper Mapper { get; } = new();

    /// <summary>Adds <paramref name="controls"/> to the next frame's keys, as if pressed on the keyboard (window tests).</summary>
    public void Inject(ControlState controls) => injected.Enqueue(controls);

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        var pointer = Raylib.GetMousePosition();
        state.PointerPosition = pointer;

        bool focused = Raylib.IsWindowFocused();
        state.ClearTouches();
        // Losing the window mid-drag ends the touch as cancelled rather than leaving it held.
        var touch = focused ? mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), pointer) : mouse.Cancel();
        if (touch is { } t) state.AddTouch(t);
        state.Acceleration = InputState.RestingAcceleration;

        var controls = ReadControls(focused);
        if (injected.TryDequeue(out var extra))
            controls = new ControlState(controls.Held | extra.Held, controls.Pressed | extra.Pressed,
                extra.StickX != 0f ? extra.StickX : controls.StickX, controls.FocusLost || extra.FocusLost);
        Mapper.Apply(controls, state, ui, deltaTime);
    }

    private ControlState ReadControls(bool focused)
    {
        // A window that opens without the focus has not lost it.
        bool focusLost = wasFocused == true && !focused;
        wasFocused = focused;
        if (!focused) return new ControlState(Controls.None, Controls.None, 0f, focusLost);

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var held = Controls.None;
        var pressed = Controls.None;
        void Key(Controls control, KeyboardKey key)
        {
            if (Raylib.IsKeyDown(key)) held |= control;
            if (Raylib.IsKeyPressed(key)) pressed |= control;
        }
        Key(Controls.Left, KeyboardKey.Left);
        Key(Controls.Left, KeyboardKey.A);
        Key(Controls.Right, KeyboardKey.Right);
        Key(Controls.Right, KeyboardKey.D);
        Key(Controls.Up, KeyboardKey.Up);
        Key(Controls.Up, KeyboardKey.W);
        Key(Controls.Down, KeyboardKey.Down);
        Key(Controls.Down, KeyboardKey.S);
        Key(Controls.Confirm, KeyboardKey.Space);
        // Alt+Enter is the fullscreen switch, not a tap.
        if (!alt) Key(Controls.Confirm, KeyboardKey.Enter);
        Key(Controls.Back, KeyboardKey.Backspace);
        Key(Controls.Pause, KeyboardKey.Escape);
        Key(Controls.Pause, KeyboardKey.P);

        float stick = 0f;
        if (Raylib.IsGamepadAvailable(0))
        {
            void Pad(Controls control, GamepadButton button)
            {
                if (Raylib.IsGamepadButtonDown(0, button)) held |= control;
                if (Raylib.IsGamepadButtonPressed(0, button)) pressed |= control;
            }
            Pad(Controls.Confirm, GamepadButton.RightFaceDown);
            Pad(Controls.Back, GamepadButton.RightFaceRight);
            Pad(Controls.Shake, GamepadButton.RightFaceLeft);
            Pad(Controls.Pause, GamepadButton.MiddleRight);
            Pad(Controls.Left, GamepadButton.LeftFaceLeft);
            Pad(Controls.Right, GamepadButton.LeftFaceRight);
            Pad(Controls.Up, GamepadButton.LeftFaceUp);
            Pad(Controls.Down, GamepadButton.LeftFaceDown);
            stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        }
        return new ControlState(held, pressed, stick, focusLost);
    }
}
