using Orchard.Desktop.Hosting;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Counts the pixels each part of a frame writes (those that pass the depth test), by GL's
/// samples-passed query, for how many fragments the rasterizer shades per screen pixel and where.
/// A diagnostic: every part waits for its count, so a counted frame is slower than a played one.
/// A counter serves one window.
/// </summary>
public sealed class FragmentCounter
{
    private readonly Dictionary<string, double> written = [];
    private string? open;
    // Made in the window's context at the first count: a counter serves one window.
    private uint query;

    /// <summary>Pixels written so far by each part.</summary>
    public IReadOnlyDictionary<string, double> Written => written;

    /// <summary>Frames ended with <see cref="EndFrame"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>False where GL offers no queries; nothing is counted then.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Starts counting what is drawn next under <paramref name="part"/> (a material's name, "sky", "UI" ...).</summary>
    public void Begin(string part)
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        Available = GlLibrary.BeginSamplesPassed(ref query);
        if (Available) open = part;
    }

    /// <summary>Ends the part begun last and adds its pixels.</summary>
    public void End()
    {
        if (open == null) return;
        Rlgl.DrawRenderBatchActive();
        written[open] = written.GetValueOrDefault(open) + GlLibrary.EndSamplesPassed(query);
        open = null;
    }

    /// <summary>Marks the end of a frame, for the averages.</summary>
    public void EndFrame() => Frames++;

    /// <summary>Pixels written per screen pixel and frame by each part, the largest first, and in all.</summary>
    public void Report(TextWriter into, int screenPixels)
    {
        if (!Available || Frames == 0)
        {
            into.WriteLine("fragments: GL offers no samples-passed query here");
            return;
        }
        double per = (double)screenPixels * Frames;
        into.WriteLine($"pixels written per screen pixel and frame over {Frames} frames: in all {written.Values.Sum() / per:F3}; " +
            string.Join(", ", written.OrderByDescending(p => p.Value).Where(p => p.Value / per >= 0.0005).Select(p => $"{p.Key} {p.Value / per:F3}")));
    }
}
