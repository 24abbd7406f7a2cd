namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>The screen size in pixels, set by the host before each frame and read by input, UI, cameras and drawing.</summary>
    public Screen Screen { get; } = new();
}
