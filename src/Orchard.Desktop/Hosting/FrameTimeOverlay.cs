using System.Globalization;
using Raylib_cs;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// The frame-time overlay (F3): frames per second, frame time, the update and draw parts of it
/// and the number of scene objects, averaged over the last half second so the figures can be read.
/// Drawn in the lower left corner, clear of the HUD's counters.
/// </summary>
public sealed class FrameTimeOverlay
{
    private const int Window = 30;
    private readonly double[] frame = new double[Window], update = new double[Window], draw = new double[Window];
    private int count, next;

    /// <summary>Adds one frame's figures, in milliseconds.</summary>
    public void Add(double frameMs, double updateMs, double drawMs)
    {
        frame[next] = frameMs;
        update[next] = updateMs;
        draw[next] = drawMs;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
    }

    /// <summary>The overlay's lines for <paramref name="objects"/> scene objects.</summary>
    public IReadOnlyList<string> Lines(int objects)
    {
        double f = Mean(frame), u = Mean(update), d = Mean(draw);
        var c = CultureInfo.InvariantCulture;
        return
        [
            (f > 0 ? 1000.0 / f : 0).ToString("F0", c) + " fps",
            "frame  " + f.ToString("F1", c) + " ms",
            "update " + u.ToString("F1", c) + " ms",
            "draw   " + d.ToString("F1", c) + " ms",
            "objects " + objects.ToString(c),
        ];
    }

    /// <summary>Draws the overlay for a window <paramref name="height"/> pixels high; 2D drawing state must be active.</summary>
    public void Draw(int height, int objects)
    {
        var lines = Lines(objects);
        const int size = 20, pad = 8;
        int boxHeight = lines.Count * (size + 4) + pad * 2;
        int top = height - boxHeight - pad;
        Raylib.DrawRectangle(pad, top, 230, boxHeight, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], pad * 2, top + pad + i * (size + 4), size, Color.RayWhite);
    }

    private double Mean(double[] values)
    {
        if (count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += values[i];
        return sum / count;
    }
}
