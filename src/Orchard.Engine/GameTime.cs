namespace Orchard.Engine;

/// <summary>The world's clock. Every time the game reads comes from here, never from a stopwatch.</summary>
public sealed class GameTime
{
    /// <summary>Seconds per fixed step; 0.02 by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps one frame may run to catch up; the rest of the backlog is dropped.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    /// <summary>Frames per second the host aims for; 60 by default, −1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical sync intervals per frame; 0 switches vertical sync off.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Seconds of the current frame; inside a fixed step it reads the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame, whatever is running.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Seconds since the world started (the start of the current frame).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Unscaled seconds since start; the game never scales time, so this equals <see cref="Time"/> between steps.</summary>
    public float UnscaledTime => FrameTime;

    /// <summary>Time of the fixed step being run or last run.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames ticked so far.</summary>
    public int FrameCount { get; internal set; }

    internal float FrameTime { get; set; }
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }
}
