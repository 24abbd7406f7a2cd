namespace Orchard.Engine.Input;

/// <summary>
/// Feeds a world's <see cref="InputState"/>: the desktop reads the mouse and keys, tests replay a
/// script. Called once per frame, first in the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes this frame's touches, pointer and acceleration into <paramref name="state"/>.</summary>
    /// <param name="state">The world's input state to fill.</param>
    /// <param name="deltaTime">Seconds of the frame being started.</param>
    void Sample(InputState state, float deltaTime);
}
