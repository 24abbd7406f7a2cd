using Orchard.Engine.Diagnostics;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>The font of world labels: the shipped DejaVu Sans when present, raylib's built-in font otherwise.</summary>
internal sealed class LabelFont : IDisposable
{
    /// <summary>Pixel height the TTF is rasterised at; labels scale it to their world size.</summary>
    private const int RasterSize = 64;

    private readonly bool owned;

    public LabelFont(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, "fonts", "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            // ASCII and Latin-1 cover every text the game shows (including "×").
            int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
            Font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            owned = true;
        }
        else
        {
            Log.Warning($"font {path} not found; world labels use raylib's default font");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
