using System.Diagnostics;
using Raylib_cs;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Puts each drawn frame on the screen one step late. On a software rasterizer the main thread
/// only sorts the drawing into tiles; worker threads paint them once the frame is handed over,
/// and showing the frame waits for them. So a frame is handed to the workers at the end of its
/// drawing and shown during the next frame, after that frame's tick and its renderers' sorting
/// and before anything is drawn again: the workers paint while the main thread works. Input still
/// acts in the frame it lands in; only the showing of the finished picture moves, by the next
/// frame's tick and sorting. The driver waits for all work submitted before a swap, so nothing of
/// the next frame may be drawn ahead of <see cref="Present"/>.
/// </summary>
internal sealed class FramePresenter
{
    private long spent;
    private long pacedFrom = Stopwatch.GetTimestamp();

    /// <summary>A frame is drawn and handed to the rasterizer but not shown yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Called right after a frame is shown.</summary>
    public Action? Presented { get; set; }

    /// <summary>Hands the frame drawn so far to the rasterizer; it is shown by the next <see cref="Present"/>.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        // Without a flush the rasterizer starts on the frame only when it is shown.
        GlLibrary.Flush();
        Pending = true;
    }

    /// <summary>Shows the pending frame, waiting for the rasterizer to finish it; nothing when none is pending.</summary>
    public void Present()
    {
        if (!Pending) return;
        long start = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        Pending = false;
        spent += Stopwatch.GetTimestamp() - start;
        Presented?.Invoke();
    }

    /// <summary>
    /// Ends a frame paced to <paramref name="targetFps"/> (none when 0 or less): when the frame took
    /// less than its share of a second, the pending frame is shown now and the rest of the share waited
    /// out, as there is no work left to overlap with. Then the window's events are read.
    /// </summary>
    public void EndFrame(int targetFps)
    {
        if (targetFps > 0)
        {
            double share = 1.0 / targetFps;
            if (Stopwatch.GetElapsedTime(pacedFrom).TotalSeconds < share)
            {
                Present();
                // Shown between frames: the wait belongs to neither frame's phases.
                spent = 0;
                double left = share - Stopwatch.GetElapsedTime(pacedFrom).TotalSeconds;
                if (left > 0) Raylib.WaitTime(left);
            }
        }
        pacedFrom = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }

    /// <summary>Milliseconds spent showing frames since the last call.</summary>
    public double TakeMilliseconds()
    {
        double ms = Stopwatch.GetElapsedTime(0, spent).TotalMilliseconds;
        spent = 0;
        return ms;
    }
}
