using Orchard.Engine.UI;

namespace Orchard.Engine.Input;

/// <summary>
/// Keyboard and pad input for tests and headless runs: a queue of held controls, one entry per
/// frame, played through the same <see cref="ControlMapper"/> as the desktop's keys. A control
/// counts as pressed on the first frame it is held. With the queue empty nothing is held.
/// </summary>
public sealed class ScriptedControls(UiSystem? ui) : IInputSource
{
    private readonly Queue<ControlState> frames = new();
    private Controls previous;

    /// <summary>The mapper the controls go through.</summary>
    public ControlMapper Mapper { get; } = new();

    /// <summary>Frames not yet played.</summary>
    public int PendingFrames => frames.Count;

    /// <summary><paramref name="frameCount"/> frames with <paramref name="controls"/> held (and the stick at <paramref name="stickX"/>).</summary>
    public ScriptedControls Hold(Controls controls, int frameCount = 1, float stickX = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        for (int i = 0; i < frameCount; i++) frames.Enqueue(new ControlState(controls, Controls.None, stickX));
        return this;
    }

    /// <summary>One frame of <paramref name="controls"/> held, then one frame of nothing: a key tap.</summary>
    public ScriptedControls Tap(Controls controls) => Hold(controls).Idle(1);

    /// <summary><paramref name="frameCount"/> frames with nothing held.</summary>
    public ScriptedControls Idle(int frameCount) => Hold(Controls.None, frameCount);

    /// <summary>One frame in which the window loses the focus.</summary>
    public ScriptedControls LoseFocus()
    {
        frames.Enqueue(new ControlState(Controls.None, Controls.None, 0f, FocusLost: true));
        return this;
    }

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        var frame = frames.TryDequeue(out var next) ? next : default;
        var controls = frame with { Pressed = frame.Held & ~previous };
        previous = frame.Held;
        state.ClearTouches();
        state.Acceleration = InputState.RestingAcceleration;
        Mapper.Apply(controls, state, ui, deltaTime);
    }
}
