using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>The world's drawing state that is not on any one object: camera, sun, sky, shadows.</summary>
public sealed class RenderSettings
{
    /// <summary>Shader name of the default sky material.</summary>
    public const string SkyShader = "Sky";

    /// <summary>Colour property of the sky material drawn straight up.</summary>
    public const string SkyTopColor = "_Color1";

    /// <summary>Colour property of the sky material drawn at and below the horizon.</summary>
    public const string SkyHorizonColor = "_Color2";

    /// <summary>Settings with the default sky: a gradient from a mid blue ("_Color1") to a pale blue ("_Color2").</summary>
    public RenderSettings()
    {
        SkyMaterial = new Material(SkyShader, Color.White) { Name = "Sky" };
        SkyMaterial.SetColor(SkyTopColor, new Color(0.35f, 0.6f, 0.95f));
        SkyMaterial.SetColor(SkyHorizonColor, new Color(0.85f, 0.92f, 1f));
    }

    /// <summary>The camera the game is seen through; the first enabled camera takes the role when it is empty.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The directional light that lights and shadows the scene; the first enabled light takes the role when it is empty.</summary>
    public Light? Sun { get; set; }

    /// <summary>Sky gradient drawn behind everything: <see cref="SkyTopColor"/> at the top, <see cref="SkyHorizonColor"/> at the horizon. Null shows the camera's background colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Shadow map size; Medium by default.</summary>
    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.Medium;

    /// <summary>World units in front of the camera that the sun's shadow map covers; 40 by default.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>Light that reaches every surface regardless of the sun; a soft blue-grey by default.</summary>
    public Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.43f);

    /// <summary>
    /// True while the game shows an opaque screen over the whole 3D view (the loading screen): a
    /// host may then leave the scene undrawn. Set by the game each frame after its updates; false by default.
    /// </summary>
    public bool SceneCovered { get; set; }

    /// <summary>Renderers, cameras and lights that are enabled on active objects.</summary>
    public RendererRegistry Renderers { get; } = new();
}
