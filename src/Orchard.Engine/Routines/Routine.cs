using System.Collections;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Routines;

/// <summary>A running timed sequence; the handle that <see cref="Component.StartRoutine"/> returns.</summary>
public sealed class Routine
{
    // The sequence running now, and the ones it was yielded from, made only when one nests another.
    private IEnumerator? current;
    private Stack<IEnumerator>? outer;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        current = steps;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting { get; set; }
    /// <summary>Frame in which the sequence last yielded; it resumes in a later frame at the earliest.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>Runs the sequence until its next wait; false when it has ended.</summary>
    internal bool Advance(World world)
    {
        // The wait just over may serve another yield.
        var over = Waiting as Wait;
        Waiting = null;
        over?.Release();
        while (current != null)
        {
            var top = current;
            if (!top.MoveNext())
            {
                current = outer is { Count: > 0 } ? outer.Pop() : null;
                continue;
            }
            if (IsDone) return false;
            switch (top.Current)
            {
                case IEnumerator nested:
                    (outer ??= new()).Push(top);
                    current = nested;
                    continue;
                case Wait wait:
                    wait.Begin(world);
                    Waiting = wait;
                    YieldFrame = world.Time.FrameCount;
                    return true;
                default:
                    Waiting = top.Current;
                    YieldFrame = world.Time.FrameCount;
                    return true;
            }
        }
        return false;
    }
}
