using Orchard.Engine;

namespace Orchard.Desktop.Hosting;

/// <summary>Feeds the window's mouse and keys into the world's input model; sampled once per frame before the world ticks.</summary>
public interface IInputSource
{
    /// <summary>Reads the window's input for this frame and hands it to <paramref name="world"/>.</summary>
    void Sample(World world);
}
