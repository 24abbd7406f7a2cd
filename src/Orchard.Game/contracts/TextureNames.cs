namespace Orchard.Game;

/// <summary>Names of the textures the desktop renderer makes itself, for a material's main texture.</summary>
public static class TextureNames
{
    /// <summary>The procedural bark, repeating so a scrolled offset shows; the tree's main texture.</summary>
    public const string Bark = "Bark";
}
