using Orchard.Engine.Rendering;

namespace Orchard.Game;

/// <summary>The shader names the game gives its materials; the desktop renderer draws each of them.</summary>
public static class ShaderNames
{
    /// <summary>Lit, plain colour: every prop, fruit and fallen leaf.</summary>
    public const string Standard = "Standard";

    /// <summary>Plain colour without lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>The growing tree: nothing above the reveal height <see cref="ShaderProperties.Reveal"/>, scrolling bark.</summary>
    public const string Tree = "Tree";

    /// <summary>Leaves: lit from both sides, colour swaying with <see cref="ShaderProperties.AngleOffset"/>.</summary>
    public const string Leaf = "Leaf";

    /// <summary>Clouds: soft light pulled towards <see cref="ShaderProperties.FogColor"/>.</summary>
    public const string Cloud = "Cloud";

    /// <summary>The sky gradient behind everything.</summary>
    public const string Sky = RenderSettings.SkyShader;
}
