using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A picture as plain pixels (row 0 at the top), drawn by UI images and sprite renderers.
/// The game paints its sprites in code at start, so no image files ship with it.
/// </summary>
public sealed class Sprite
{
    /// <summary>A transparent sprite of <paramref name="width"/> × <paramref name="height"/> pixels (each at least 1).</summary>
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Row-major pixels, <see cref="Width"/> × <see cref="Height"/>, top row first.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Increases whenever the pixels change, so a renderer re-uploads them.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel in column <paramref name="x"/> of row <paramref name="y"/>, counted from the top-left.</summary>
    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    /// <summary>Sets the pixel in column <paramref name="x"/> of row <paramref name="y"/> (from the top-left) and marks the sprite changed.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        Pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
