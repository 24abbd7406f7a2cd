namespace Orchard.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a manual clock: every frame advances time by
/// <see cref="FrameTime"/> (1/60 s by default), so a minute of play takes a fraction of a second
/// and comes out the same every time.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    /// <summary>A host on <paramref name="world"/> (a new one when null) whose clock advances <paramref name="frameTime"/> seconds per frame, 1/60 by default.</summary>
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        World = world ?? new World();
        FrameTime = frameTime;
        AttachInput();
    }

    /// <summary>The world this host ticks; disposed with the host.</summary>
    public World World { get; }

    /// <summary>Seconds each frame advances the clock.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of world time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Disposes the world.</summary>
    public void Dispose() => World.Dispose();

    private void Frame()
    {
        BeforeFrame();
        World.Tick(FrameTime);
    }

    partial void AttachInput();
    partial void BeforeFrame();
}
