using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;

namespace Orchard.Benchmarks;

/// <summary>
/// Paints through another overlay and counts what it allocates, after the build's first 120 frames,
/// and the pixels it writes when given a fragment counter.
/// </summary>
internal sealed class CountedOverlay(IOverlayPainter inner) : IOverlayPainter, IDisposable
{
    private int frames;

    /// <summary>Bytes the painter allocated after frame 120.</summary>
    public long Bytes { get; private set; }

    /// <summary>Frames after frame 120 in which the painter allocated.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>The most one frame's painting allocated.</summary>
    public long Most { get; private set; }

    /// <summary>Counts the UI's pixels when set.</summary>
    public FragmentCounter? Fragments { get; init; }

    public void Paint(World world, int width, int height)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fragments?.Begin("UI");
        inner.Paint(world, width, height);
        Fragments?.End();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        if (++frames <= 120 || used == 0) return;
        Bytes += used;
        AllocatingFrames++;
        Most = Math.Max(Most, used);
    }

    public void WarmUp(World world) => inner.WarmUp(world);

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
