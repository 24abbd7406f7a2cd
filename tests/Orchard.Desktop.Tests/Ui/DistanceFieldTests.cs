/*
 * Checks DistanceField.ToEdge against a brute-force search over small hand-drawn shapes. Each
 * shape's rows become a coverage array, row by row, which is passed to ToEdge; the test then works
 * out each pixel's distance itself and compares the two.
 */
using Orchard.Desktop.Ui;

namespace Orchard.Desktop.Tests.Ui;

public class DistanceFieldTests
{
    // Shapes drawn as rows: '#' covered, '+' half covered (still counts as the shape), '.' empty.
    public static TheoryData<string[]> Shapes => new()
    {
        { new[] { ".......", "...#...", "......." } },
        { new[] { "#......", ".......", ".......", "......#" } },
        { new[] { "..........", ".##.......", ".##....+..", "......###.", "..........", ".........." } },
        { new[] { "....", "....", "...." } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_pixel_gets_its_straight_line_distance_to_the_nearest_covered_pixel(string[] rows)
    {
        int width = rows[0].Length, height = rows.Length;
        var coverage = new byte[width * height];
        // Half cover is 128, the lowest value the search below counts as shape, and empty is 20
        // rather than 0, so faint cover must not count.
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            coverage[y * width + x] = rows[y][x] switch { '#' => 255, '+' => 128, _ => 20 };

        var field = DistanceField.ToEdge(coverage, width, height);

        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            double nearest = double.MaxValue;
            for (int v = 0; v < height; v++)
            for (int u = 0; u < width; u++)
                if (coverage[v * width + u] >= 128) nearest = Math.Min(nearest, Math.Sqrt((u - x) * (u - x) + (v - y) * (v - y)));
            // On the shape 0; beside it the edge lies half a pixel short of the covered pixel's centre.
            float expected = nearest == 0 ? 0f : nearest == double.MaxValue ? float.MaxValue : (float)nearest - 0.5f;
            // An empty shape has no nearest pixel, so a huge value is enough. Otherwise a pixel
            // diagonal to the shape expects 1.414 - 0.5 = 0.914.
            if (expected == float.MaxValue) Assert.True(field[y * width + x] > 1e6f, $"({x},{y}) is far from an empty shape");
            else Assert.Equal(expected, field[y * width + x], 3);
        }
    }
}
