namespace Orchard.Desktop.Rendering;

/// <summary>
/// Milliseconds the renderer spent on one frame's scene by phase, as the CPU sees it (the GPU may
/// finish later): sorting renderers into batches, the sun's shadow map, opaque meshes, and sky-less
/// transparent items (meshes, particles, trails, sprites, labels). The sky counts with the opaque phase.
/// </summary>
public readonly record struct RenderPhaseTimes(double Collect, double Shadows, double Opaque, double Transparent);
