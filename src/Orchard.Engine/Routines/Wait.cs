namespace Orchard.Engine.Routines;

/// <summary>
/// What a timed sequence may yield besides <c>null</c> (one frame) and another sequence. A wait
/// serves the one yield it is made for: timed and counted waits are used again once it is over.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes once <paramref name="seconds"/> of world time have passed.</summary>
    public static Wait Seconds(float seconds) => SecondsWait.Take(seconds);

    /// <summary>Resumes in the first routine pass in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes after <paramref name="frames"/> frames.</summary>
    public static Wait Frames(int frames) => new FramesWait(frames);

    internal abstract void Begin(World world);
    internal abstract bool IsOver(World world);

    /// <summary>The sequence that yielded this wait resumed: it may serve another yield.</summary>
    internal virtual void Release() { }

    // Kept for the next yield: a sequence waits a second at a time in most levels' routines, and
    // each new wait would be garbage a second later. Per thread, as each world runs on one.
    private sealed class SecondsWait : Wait
    {
        [ThreadStatic] private static Stack<SecondsWait>? spares;
        private float seconds;
        private double until;

        internal static SecondsWait Take(float seconds)
        {
            var wait = spares is { Count: > 0 } ? spares.Pop() : new SecondsWait();
            wait.seconds = seconds;
            return wait;
        }

        internal override void Begin(World world) => until = world.Clock + seconds;
        internal override bool IsOver(World world) => world.Clock >= until - World.DueTolerance;
        internal override void Release() => (spares ??= new()).Push(this);
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override void Begin(World world) { }
        internal override bool IsOver(World world) => condition();
    }

    private sealed class FramesWait(int frames) : Wait
    {
        private int until;
        internal override void Begin(World world) => until = world.Time.FrameCount + frames;
        internal override bool IsOver(World world) => world.Time.FrameCount >= until;
    }
}
