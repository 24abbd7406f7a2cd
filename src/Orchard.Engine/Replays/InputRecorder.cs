using Orchard.Engine.Input;

namespace Orchard.Engine.Replays;

/// <summary>
/// Passes another input source through and keeps a copy of every frame it gave, so that the run
/// can be written as a replay: whatever fed the input model (mouse, keys, the autoplay finger) is
/// kept as the touches and readings it produced.
/// </summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    private readonly List<ReplayFrame> frames = [];

    /// <summary>The frames recorded so far.</summary>
    public IReadOnlyList<ReplayFrame> Frames => frames;

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        inner.Sample(state, deltaTime);
        var touches = new Touch[state.TouchCount];
        for (int i = 0; i < touches.Length; i++) touches[i] = state.GetTouch(i);
        frames.Add(new ReplayFrame(deltaTime, state.Screen.Width, state.Screen.Height, state.PointerPosition, state.Acceleration, touches));
    }
}
