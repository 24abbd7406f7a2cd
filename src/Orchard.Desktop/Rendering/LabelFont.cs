using Orchard.Desktop.Ui;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The font of world labels (the shipped DejaVu Sans when present, raylib's built-in font otherwise)
/// and the shader that draws its glyphs with their ring. Create it once the window is open.
/// </summary>
internal sealed class LabelFont : IDisposable
{
    private readonly bool owned;

    public LabelFont(string contentDirectory) =>
        (Font, owned) = UiFonts.Load(Path.Combine(contentDirectory, "fonts"), "DejaVuSans.ttf");

    public Font Font { get; }

    public TextShader Text { get; } = new();

    public void Dispose()
    {
        Text.Dispose();
        if (owned) Raylib.UnloadFont(Font);
    }
}
