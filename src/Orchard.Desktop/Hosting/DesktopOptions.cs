using Orchard.Engine.Content;

namespace Orchard.Desktop.Hosting;

/// <summary>What the command line asked of a desktop run.</summary>
public sealed record DesktopOptions
{
    /// <summary>Window width in pixels; 540 by default.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels; 960 by default.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file that receives the last frame of a <see cref="Frames"/> run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the run's random numbers; null leaves them unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the saved progress; null uses $XDG_DATA_HOME/orchard-run, else ~/.local/share/orchard-run.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Whether a run with a frame count waits for the target frame rate (true) or draws as fast as it can.</summary>
    public bool Paced { get; init; } = true;

    /// <summary>Runs the frames on the headless host without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Draw every render state once before the first frame, so none is compiled during play (the benchmark turns it off to compare).</summary>
    public bool WarmUpPipelines { get; init; } = true;

    /// <summary>The content folder: the one shipped beside the executable, else the nearest one above it.</summary>
    public string ContentDirectory { get; init; } = ResourceLoader.FindContentRoot();
}
