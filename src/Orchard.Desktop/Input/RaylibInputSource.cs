using System.Numerics;
using Orchard.Engine.Input;
using Raylib_cs;

namespace Orchard.Desktop.Input;

/// <summary>
/// The desktop's input: the left mouse button and its motion are touch 0, the window size is the
/// screen, and Space shakes the device with a short jolt. Needs an open window.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly FingerTracker mouse = new(0);
    private float joltLeft;

    /// <summary>Acceleration read while a jolt lasts, in g: about 3 g sideways on top of gravity.</summary>
    public Vector3 JoltAcceleration { get; set; } = new(2.83f, -1f, 0f);

    /// <summary>Seconds one press of Space keeps the jolt; 0.1 by default.</summary>
    public float JoltSeconds { get; set; } = 0.1f;

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        var pointer = Raylib.GetMousePosition();
        state.PointerPosition = pointer;
        state.ScreenWidth = Raylib.GetScreenWidth();
        state.ScreenHeight = Raylib.GetScreenHeight();

        state.ClearTouches();
        // Losing the window mid-drag ends the touch as cancelled rather than leaving it held.
        var touch = Raylib.IsWindowFocused() ? mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), pointer) : mouse.Cancel();
        if (touch is { } t) state.AddTouch(t);

        if (Raylib.IsKeyPressed(KeyboardKey.Space)) joltLeft = JoltSeconds;
        state.Acceleration = joltLeft > 0f ? JoltAcceleration : InputState.RestingAcceleration;
        joltLeft = Math.Max(0f, joltLeft - deltaTime);
    }
}
