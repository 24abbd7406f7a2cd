using Orchard.Engine.Rendering;

namespace Orchard.Game;

/// <summary>The named material properties the game writes and the desktop renderer reads.</summary>
public static class ShaderProperties
{
    /// <summary>Float 0..1 of a <see cref="ShaderNames.Tree"/> material: the reveal height, in the second texture coordinate.</summary>
    public const string Reveal = "_T";

    /// <summary>Float of a <see cref="ShaderNames.Leaf"/> material: the sway of the leaves' colour, degrees.</summary>
    public const string AngleOffset = "_AngleOffset";

    /// <summary>Colour of a <see cref="ShaderNames.Cloud"/> material: the level's fog colour the clouds are pulled towards.</summary>
    public const string FogColor = "_FogColor";

    /// <summary>Colour of the sky material straight up.</summary>
    public const string SkyTop = RenderSettings.SkyTopColor;

    /// <summary>Colour of the sky material at and below the horizon.</summary>
    public const string SkyHorizon = RenderSettings.SkyHorizonColor;
}
