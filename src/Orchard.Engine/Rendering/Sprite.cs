using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A picture as plain pixels (row 0 at the top), drawn by UI images and sprite renderers.
/// The game paints its sprites in code at start, so no image files ship with it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, <see cref="Width"/> × <see cref="Height"/>, top row first.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Increases whenever the pixels change, so a renderer re-uploads them.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 color)
    {
        Pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
