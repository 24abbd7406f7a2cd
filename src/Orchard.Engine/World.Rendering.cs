using Orchard.Engine.Rendering;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>The main camera, the sun, the sky and the registry of live renderers.</summary>
    public RenderSettings Rendering { get; } = new();
}
