namespace Orchard.Desktop.Rendering;

/// <summary>The lit mesh shaders, chosen by a material's shader name.</summary>
internal enum ShaderKind
{
    Standard,
    Unlit,
    Tree,
    Leaf,
    Cloud,
}
