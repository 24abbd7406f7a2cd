using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Lays a loaded font's glyphs out again with room for an outline ring around each, and stores beside
/// each glyph's coverage (alpha) its distance to the glyph in atlas pixels (grey, 0 on the glyph,
/// 255 at <see cref="Reach"/> and beyond). <see cref="TextShader"/> turns the two into glyph and ring
/// in one pass, so outlined text costs one quad per glyph instead of nine.
/// </summary>
internal static class OutlineAtlas
{
    /// <summary>Widest ring in atlas pixels; also the empty border kept around every glyph.</summary>
    public const int Reach = 12;

    private const int Width = 1024;

    /// <summary>Writes one glyph's cell: its distance field in grey and its coverage in alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Fill(Image image, (int X, int Y) cell, byte[] pixels)
    {
        if (image.Width <= 0 || image.Height <= 0) return;
        int w = image.Width + 2 * Reach, h = image.Height + 2 * Reach;
        var coverage = new byte[w * h];
        // Coverage is the only byte of a grey image and the second of a grey-alpha one.
        int step = BytesPerPixel(image.Format);
        var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * step);
        for (int row = 0; row < image.Height; row++)
        for (int col = 0; col < image.Width; col++)
            coverage[(row + Reach) * w + Reach + col] = source[(row * image.Width + col) * step + step - 1];
        var distance = DistanceField.ToEdge(coverage, w, h);
        for (int row = 0; row < h; row++)
        for (int col = 0; col < w; col++)
        {
            int at = ((cell.Y + row) * Width + cell.X + col) * 2;
            pixels[at] = (byte)(Math.Min(distance[row * w + col] / Reach, 1f) * 255f + 0.5f);
            pixels[at + 1] = coverage[row * w + col];
        }
    }

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => 0,
    };

    /// <summary>
    /// Replaces <paramref name="font"/>'s texture, glyph rectangles and padding with the outlined
    /// layout; false (and the font untouched) when its glyph images hold no 8-bit coverage.
    /// </summary>
    public static unsafe bool Rebuild(ref Font font)
    {
        int count = font.GlyphCount;
        for (int i = 0; i < count; i++)
        {
            var image = font.Glyphs[i].Image;
            if (image.Width > 0 && (image.Data == null || BytesPerPixel(image.Format) == 0)) return false;
        }

        // Shelves of cells, each a glyph with the reach on every side.
        var cells = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            var image = font.Glyphs[i].Image;
            int w = image.Width + 2 * Reach, h = image.Height + 2 * Reach;
            if (x + w > Width) (x, y, shelf) = (0, y + shelf, 0);
            cells[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + shelf));

        // Grey then alpha per pixel; empty atlas space is far from every glyph.
        var pixels = new byte[Width * height * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        // Glyphs fill their own cells, so they are laid out side by side on the pool's threads.
        var images = new Image[count];
        for (int i = 0; i < count; i++) images[i] = font.Glyphs[i].Image;
        Parallel.For(0, count, i => Fill(images[i], cells[i], pixels));
        for (int i = 0; i < count; i++)
            if (images[i].Width > 0 && images[i].Height > 0)
                font.Recs[i] = new Rectangle(cells[i].X + Reach, cells[i].Y + Reach, images[i].Width, images[i].Height);

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var atlas = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(atlas);
        }
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        font.GlyphPadding = Reach;
        return true;
    }
}
