using System.Runtime.CompilerServices;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Distances from every pixel of a coverage image to its nearest covered pixel, exact (Euclidean)
/// and in time linear in the pixels: one pass down the columns, one along the rows, each the lower
/// envelope of parabolas. The outlined text shader reads them to draw a glyph's ring in the same pass
/// as its glyph.
/// </summary>
internal static class DistanceField
{
    // Far enough that no real squared distance reaches it, small enough that sums stay exact.
    private const double Far = 1e20;

    /// <summary>
    /// Distance in pixels from each pixel of <paramref name="coverage"/> (row-major, 0..255) to the edge
    /// of the shape its pixels of at least half coverage make: 0 on the shape, about half a pixel just
    /// beside it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ToEdge(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var squared = new double[width * height];
        for (int i = 0; i < squared.Length; i++) squared[i] = coverage[i] >= 128 ? 0.0 : Far;

        int longest = Math.Max(width, height);
        var line = new double[longest];
        var result = new double[longest];
        var hull = new int[longest];
        var bounds = new double[longest + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = squared[y * width + x];
            Transform(line.AsSpan(0, height), result, hull, bounds);
            for (int y = 0; y < height; y++) squared[y * width + x] = result[y];
        }
        for (int y = 0; y < height; y++)
        {
            squared.AsSpan(y * width, width).CopyTo(line);
            Transform(line.AsSpan(0, width), result, hull, bounds);
            result.AsSpan(0, width).CopyTo(squared.AsSpan(y * width, width));
        }

        var distance = new float[width * height];
        for (int i = 0; i < distance.Length; i++)
            distance[i] = squared[i] == 0.0 ? 0f : MathF.Max(0f, (float)Math.Sqrt(squared[i]) - 0.5f);
        return distance;
    }

    // One dimension: result[q] = min over p of (q - p)^2 + f[p].
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(ReadOnlySpan<double> f, double[] result, int[] hull, double[] bounds)
    {
        int n = f.Length;
        int k = 0;
        hull[0] = 0;
        bounds[0] = double.NegativeInfinity;
        bounds[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Meet(f, hull[k], q);
            // The lowest parabola never leaves (its bound is minus infinity), so k stays at 0 or above.
            while (s <= bounds[k])
            {
                k--;
                s = Meet(f, hull[k], q);
            }
            k++;
            hull[k] = q;
            bounds[k] = s;
            bounds[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q) k++;
            int p = hull[k];
            result[q] = (double)(q - p) * (q - p) + f[p];
        }
    }

    // Where the parabolas rooted at p and q cross.
    private static double Meet(ReadOnlySpan<double> f, int p, int q) =>
        (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p));
}
