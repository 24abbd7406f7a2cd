namespace Orchard.Engine.Input;

/// <summary>One frame of keyboard and gamepad: what is held, what went down this frame, and the stick.</summary>
/// <param name="Held">Controls held down this frame.</param>
/// <param name="Pressed">Controls that went down this frame (also in <paramref name="Held"/> while held).</param>
/// <param name="StickX">The left stick's sideways deflection, −1 (left) to 1 (right); 0 at rest.</param>
/// <param name="FocusLost">The window lost the focus this frame.</param>
public readonly record struct ControlState(Controls Held, Controls Pressed, float StickX = 0f, bool FocusLost = false)
{
    /// <summary>True when <paramref name="control"/> went down this frame.</summary>
    public bool WasPressed(Controls control) => (Pressed & control) != 0;

    /// <summary>True while <paramref name="control"/> is held.</summary>
    public bool IsHeld(Controls control) => (Held & control) != 0;
}
