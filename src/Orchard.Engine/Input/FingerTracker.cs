using System.Numerics;

namespace Orchard.Engine.Input;

/// <summary>
/// Turns the raw state of one finger (down or not, where) frame by frame into touch phases:
/// Began on the first frame down, Moved when the position changed since the last frame,
/// Stationary when it did not, Ended on the frame it is lifted, then nothing.
/// </summary>
public sealed class FingerTracker(int fingerId = 0)
{
    private bool wasDown;
    private Vector2 lastPosition;

    /// <summary>The id given to every touch of this finger.</summary>
    public int FingerId { get; } = fingerId;

    /// <summary>Advances one frame; returns this frame's touch, or null when the finger is up and was up.</summary>
    /// <param name="down">Whether the finger (or button) is down this frame.</param>
    /// <param name="position">Its screen position in pixels.</param>
    public Touch? Update(bool down, Vector2 position)
    {
        Touch? touch;
        if (down && !wasDown) touch = new Touch(FingerId, TouchPhase.Began, position);
        else if (down) touch = new Touch(FingerId, position != lastPosition ? TouchPhase.Moved : TouchPhase.Stationary, position);
        else if (wasDown) touch = new Touch(FingerId, TouchPhase.Ended, position);
        else touch = null;
        wasDown = down;
        lastPosition = position;
        return touch;
    }

    /// <summary>Ends a held finger as cancelled (e.g. the window lost focus); null when it was up.</summary>
    public Touch? Cancel()
    {
        if (!wasDown) return null;
        wasDown = false;
        return new Touch(FingerId, TouchPhase.Canceled, lastPosition);
    }
}
