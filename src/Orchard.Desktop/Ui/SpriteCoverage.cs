using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Engine.UI;

namespace Orchard.Desktop.Ui;

/// <summary>
/// The parts of a sprite worth drawing: rectangles (in sprite fractions, u right, v up) over the cells
/// of a coarse grid that hold a pixel which is not fully clear, or that bilinear filtering of a
/// neighbour could tint. Icons are mostly clear around their shape, and a clear pixel drawn still
/// costs the software rasteriser its shading and blending.
/// </summary>
internal static class SpriteCoverage
{
    /// <summary>Side of a grid cell in sprite pixels.</summary>
    public const int Cell = 8;

    /// <summary>Appends the rectangles that cover every visible pixel of <paramref name="sprite"/>: whole rows of cells merged into runs, equal runs of neighbouring rows into one.</summary>
    public static void Build(Sprite sprite, List<UiRect> rects)
    {
        int columns = (sprite.Width + Cell - 1) / Cell, rows = (sprite.Height + Cell - 1) / Cell;
        var shown = new bool[columns * rows];
        for (int y = 0; y < sprite.Height; y++)
        for (int x = 0; x < sprite.Width; x++)
        {
            if (sprite.Pixels[y * sprite.Width + x].A == 0) continue;
            // Filtering reaches one pixel beyond a visible one.
            for (int cy = Math.Max(0, y - 1) / Cell; cy <= Math.Min(sprite.Height - 1, y + 1) / Cell; cy++)
            for (int cx = Math.Max(0, x - 1) / Cell; cx <= Math.Min(sprite.Width - 1, x + 1) / Cell; cx++)
                shown[cy * columns + cx] = true;
        }

        int first = rects.Count;
        for (int row = 0; row < rows; row++)
        {
            // Sprite rows run top first; fractions run upward.
            float top = 1f - row * Cell / (float)sprite.Height;
            float bottom = 1f - Math.Min(sprite.Height, (row + 1) * Cell) / (float)sprite.Height;
            for (int start = 0; start < columns;)
            {
                if (!shown[row * columns + start]) { start++; continue; }
                int end = start;
                while (end < columns && shown[row * columns + end]) end++;
                var min = new Vector2(start * Cell / (float)sprite.Width, bottom);
                var max = new Vector2(Math.Min(sprite.Width, end * Cell) / (float)sprite.Width, top);
                if (!Extend(rects, first, min, max)) rects.Add(new UiRect(min, max - min));
                start = end;
            }
        }
    }

    // Grows the rect just above (same columns, its bottom at this run's top) down over the run.
    private static bool Extend(List<UiRect> rects, int first, Vector2 min, Vector2 max)
    {
        for (int i = rects.Count - 1; i >= first; i--)
        {
            var r = rects[i];
            if (r.Min.X == min.X && r.Max.X == max.X && r.Min.Y == max.Y)
            {
                rects[i] = new UiRect(min, new Vector2(max.X - min.X, r.Max.Y - min.Y));
                return true;
            }
        }
        return false;
    }
}
