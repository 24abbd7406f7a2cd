using Orchard.Engine.Diagnostics;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>
/// The regular and bold DejaVu faces from a font folder, or raylib's built-in font when a file cannot be
/// loaded. Every font the desktop draws with, in the UI and in the world, is loaded here; the DejaVu
/// atlases are laid out again by <see cref="OutlineAtlas"/> so their outlined text draws in one pass
/// (the built-in font draws without outlines).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rendered at; text is scaled from it.</summary>
    public const int AtlasSize = 64;

    private readonly string directory;
    private readonly bool ownsRegular;
    // Loaded at its first use: the world's labels draw with the regular face only.
    private (Font Font, bool Owned)? bold;

    public UiFonts(string directory)
    {
        this.directory = directory;
        (Regular, ownsRegular) = Load(directory, "DejaVuSans.ttf");
    }

    public Font Regular { get; }
    public Font Bold => BoldFace.Font;

    // Loaded at its first use: most frames draw no bold text.
    private (Font Font, bool Owned) BoldFace => bold ??= Load(directory, "DejaVuSans-Bold.ttf");

    /// <summary>Gap between letters for a given pixel size: none for the TTF faces, a tenth for the built-in one.</summary>
    public float Spacing(bool bold, float pixelSize) => (bold ? BoldFace.Owned : ownsRegular) ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(Regular);
        if (bold is { Owned: true } loaded) Raylib.UnloadFont(loaded.Font);
    }

    /// <summary>Loads <paramref name="file"/> from <paramref name="directory"/> with the game's glyph set; Owned is false for the built-in fallback, which must not be unloaded.</summary>
    private static (Font Font, bool Owned) Load(string? directory, string file)
    {
        var path = directory == null ? null : Path.Combine(directory, file);
        if (path != null && File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                if (!OutlineAtlas.Rebuild(ref font)) Log.Warning($"Font {file} has no coverage glyphs; its text is drawn without outlines.");
                // Mipmaps keep small text smooth when the atlas is scaled far down.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }
        Log.Warning($"Font {file} could not be loaded; using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    // Printable ASCII and Latin-1, plus the few symbols the game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['•', '…', '–', '—', '×', '€', '✓', '✗']);
        return list.ToArray();
    }
}
