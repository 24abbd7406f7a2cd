using System.Numerics;

namespace Orchard.Engine.Input;

/// <summary>
/// Input for tests and headless runs: a queue of frame steps played one per frame. Each call
/// below appends steps; a frame with no step left keeps the finger as it is (held still, or up)
/// and the device at rest.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Step> steps = new();
    private readonly FingerTracker finger = new(0);
    private bool down;
    private Vector2 position;

    /// <summary>Frame steps not yet played.</summary>
    public int PendingFrames => steps.Count;

    /// <summary>One frame: the finger touches down at <paramref name="at"/> (pixels).</summary>
    public ScriptedInput Press(Vector2 at) => Enqueue(new Step(StepKind.Press, at, default));

    /// <summary>One frame: the held finger moves to <paramref name="to"/> (pixels).</summary>
    public ScriptedInput MoveTo(Vector2 to) => Enqueue(new Step(StepKind.Move, to, default));

    /// <summary>A press at <paramref name="from"/>, then <paramref name="frames"/> frames of even movement to <paramref name="to"/>.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        return this;
    }

    /// <summary><paramref name="frames"/> frames in which nothing changes (a held finger is stationary).</summary>
    public ScriptedInput Hold(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) Enqueue(new Step(StepKind.Hold, default, default));
        return this;
    }

    /// <summary>One frame: the finger lifts (the touch reads Ended this frame and is gone the next).</summary>
    public ScriptedInput Release() => Enqueue(new Step(StepKind.Release, default, default));

    /// <summary><paramref name="frames"/> frames in which the device reads <paramref name="acceleration"/> (in g); the finger stays as it is.</summary>
    public ScriptedInput Jolt(Vector3 acceleration, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        for (int i = 0; i < frames; i++) Enqueue(new Step(StepKind.Jolt, default, acceleration));
        return this;
    }

    /// <summary>Drops the steps not yet played.</summary>
    public void ClearQueue() => steps.Clear();

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        var acceleration = InputState.RestingAcceleration;
        if (steps.TryDequeue(out var step))
        {
            switch (step.Kind)
            {
                case StepKind.Press:
                    down = true;
                    position = step.Position;
                    break;
                case StepKind.Move:
                    position = step.Position;
                    break;
                case StepKind.Release:
                    down = false;
                    break;
                case StepKind.Jolt:
                    acceleration = step.Acceleration;
                    break;
            }
        }

        state.ClearTouches();
        if (finger.Update(down, position) is { } touch) state.AddTouch(touch);
        state.PointerPosition = position;
        state.Acceleration = acceleration;
    }

    private ScriptedInput Enqueue(Step step)
    {
        steps.Enqueue(step);
        return this;
    }

    private enum StepKind { Press, Move, Hold, Release, Jolt }

    private readonly record struct Step(StepKind Kind, Vector2 Position, Vector3 Acceleration);
}
