namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>
    /// While set, a frame only samples the input, feeds the UI pointer and raises
    /// <see cref="PausedFrame"/>: the clock, fixed steps, physics, updates, scheduled calls,
    /// routines, tweens and animators all stand still, and resume where they stopped; sound
    /// loops hold with them.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Audio.Paused = value;
        }
    }

    private bool paused;

    /// <summary>Raised every paused frame with the frame's real seconds, for what must move while the game stands (a pause panel's fade).</summary>
    public event Action<float>? PausedFrame;

    /// <summary>Set by the game to ask the host to close (a quit button); the headless host ignores it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private void TickPaused(float deltaTime, Action? draw)
    {
        Time.FrameDeltaTime = deltaTime;
        SampleInput();
        DispatchUiInput();
        PausedFrame?.Invoke(deltaTime);
        LayOutUi();
        draw?.Invoke();
        RemoveDestroyed();
    }
}
