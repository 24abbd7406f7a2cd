using Orchard.Desktop.Ui;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>The font of world labels: the shipped DejaVu Sans when present, raylib's built-in font otherwise.</summary>
internal sealed class LabelFont : IDisposable
{
    private readonly bool owned;

    public LabelFont(string contentDirectory) =>
        (Font, owned) = UiFonts.Load(Path.Combine(contentDirectory, "fonts"), "DejaVuSans.ttf");

    public Font Font { get; }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
