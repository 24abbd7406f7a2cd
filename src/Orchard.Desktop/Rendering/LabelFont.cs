using Orchard.Desktop.Ui;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The font of world labels (the shipped DejaVu Sans when present, raylib's built-in font otherwise)
/// and the shader that draws its glyphs with their ring, both the UI's own (see <see cref="TextKit"/>).
/// Create it once the window is open.
/// </summary>
internal sealed class LabelFont(string contentDirectory) : IDisposable
{
    private readonly TextKit kit = TextKit.Take(Path.Combine(contentDirectory, "fonts"));

    public Font Font => kit.Fonts.Regular;

    public TextShader Text => kit.Text;

    private bool released;

    public void Dispose()
    {
        if (released) return;
        released = true;
        kit.Release();
    }
}
