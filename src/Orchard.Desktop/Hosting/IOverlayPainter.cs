using Orchard.Engine;

namespace Orchard.Desktop.Hosting;

/// <summary>Paints 2D on top of the 3D scene each frame (the game's canvases).</summary>
public interface IOverlayPainter
{
    /// <summary>Paints the overlay for the world's screen of <paramref name="width"/> × <paramref name="height"/> pixels; 2D drawing state is active. Reads the world only.</summary>
    void Paint(World world, int width, int height);

    /// <summary>Called once before the first frame: makes what the first paint of <paramref name="world"/> would make at first use (fonts, textures, render states) and draws nothing visible.</summary>
    void WarmUp(World world) { }
}
