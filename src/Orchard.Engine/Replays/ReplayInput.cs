using Orchard.Engine.Input;

namespace Orchard.Engine.Replays;

/// <summary>
/// Plays recorded frames back into the input model, one per frame. The host advances each frame by
/// <see cref="NextDeltaTime"/> and sets the screen to <see cref="NextScreenSize"/>, so the world sees
/// the very frames of the recording.
/// </summary>
public sealed class ReplayInput(IReadOnlyList<ReplayFrame> frames) : IInputSource
{
    private int next;

    /// <summary>Frames in the recording.</summary>
    public int FrameCount => frames.Count;

    /// <summary>True once every frame has been played.</summary>
    public bool IsFinished => next >= frames.Count;

    /// <summary>Seconds the next frame lasted when it was recorded; null when the replay is over.</summary>
    public float? NextDeltaTime => IsFinished ? null : frames[next].DeltaTime;

    /// <summary>The screen size in pixels of the next frame when it was recorded; null when the replay is over.</summary>
    public (int Width, int Height)? NextScreenSize => IsFinished ? null : (frames[next].ScreenWidth, frames[next].ScreenHeight);

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        state.ClearTouches();
        if (IsFinished)
        {
            state.Acceleration = InputState.RestingAcceleration;
            return;
        }
        var frame = frames[next++];
        foreach (var touch in frame.Touches) state.AddTouch(touch);
        state.PointerPosition = frame.Pointer;
        state.Acceleration = frame.Acceleration;
    }
}
