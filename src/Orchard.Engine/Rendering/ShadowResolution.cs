namespace Orchard.Engine.Rendering;

/// <summary>Size of the sun's shadow map: Low is 512 texels square, Medium 1024.</summary>
public enum ShadowResolution
{
    /// <summary>512 × 512 texels.</summary>
    Low,
    /// <summary>1024 × 1024 texels.</summary>
    Medium,
}
