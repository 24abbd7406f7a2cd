using Orchard.Desktop.Hosting;
using Orchard.Engine;

namespace Orchard.Desktop.Ui;

/// <summary>Paints the game's canvases over the scene; the painter is made on the first frame, once the window is open.</summary>
public sealed class CanvasOverlay : IOverlayPainter, IDisposable
{
    private UiPainter? painter;

    /// <inheritdoc />
    public void Paint(World world, int width, int height)
    {
        painter ??= new UiPainter();
        painter.Draw(world, width, height);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        painter?.Dispose();
        painter = null;
    }
}
