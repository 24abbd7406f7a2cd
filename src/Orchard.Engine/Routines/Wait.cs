namespace Orchard.Engine.Routines;

/// <summary>What a timed sequence may yield besides <c>null</c> (one frame) and another sequence.</summary>
public abstract class Wait
{
    /// <summary>Resumes once <paramref name="seconds"/> of world time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resumes in the first routine pass in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes after <paramref name="frames"/> frames.</summary>
    public static Wait Frames(int frames) => new FramesWait(frames);

    internal abstract void Begin(World world);
    internal abstract bool IsOver(World world);

    private sealed class SecondsWait(float seconds) : Wait
    {
        private double until;
        internal override void Begin(World world) => until = world.Clock + seconds;
        internal override bool IsOver(World world) => world.Clock >= until - World.DueTolerance;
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
