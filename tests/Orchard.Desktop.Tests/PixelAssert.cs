using System.Numerics;

namespace Orchard.Desktop.Tests;

/// <summary>Pixel checks that allow for shading: colours are judged by which channels dominate.</summary>
internal static class PixelAssert
{
    /// <summary>Pixels within <paramref name="radius"/> of a point (x, y), clipped to the image.</summary>
    public static IEnumerable<(byte R, byte G, byte B)> Around(PngImage image, Vector3 screen, int radius)
    {
        int cx = (int)MathF.Round(screen.X), cy = (int)MathF.Round(screen.Y);
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
                yield return image[x, y];
    }

    /// <summary>Share of the pixels around a point that satisfy <paramref name="test"/>.</summary>
    public static float Share(PngImage image, Vector3 screen, int radius, Func<(byte R, byte G, byte B), bool> test)
    {
        var pixels = Around(image, screen, radius).ToList();
        return pixels.Count == 0 ? 0f : pixels.Count(test) / (float)pixels.Count;
    }

    public static float Luminance((byte R, byte G, byte B) p) => 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;

    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var p = image[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        return seen.Count;
    }

    /// <summary>The pixels of the frame being drawn, read back from the screen.</summary>
    public static unsafe Raylib_cs.Color[] CaptureScreen()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var colors = Raylib_cs.Raylib.LoadImageColors(image);
        var copy = new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        Raylib_cs.Raylib.UnloadImageColors(colors);
        Raylib_cs.Raylib.UnloadImage(image);
        return copy;
    }
}
