using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>The world's drawing state that is not on any one object: camera, sun, sky, shadows.</summary>
public sealed class RenderSettings
{
    /// <summary>Settings with the default sky: a gradient from a mid blue ("_Color1") to a pale blue ("_Color2").</summary>
    public RenderSettings()
    {
        SkyMaterial = new Material("Sky", Color.White) { Name = "Sky" };
        SkyMaterial.SetColor("_Color1", new Color(0.35f, 0.6f, 0.95f));
        SkyMaterial.SetColor("_Color2", new Color(0.85f, 0.92f, 1f));
    }

    /// <summary>The camera the game is seen through; the first enabled camera takes the role when it is empty.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The directional light that lights and shadows the scene; the first enabled light takes the role when it is empty.</summary>
    public Light? Sun { get; set; }

    /// <summary>Sky gradient drawn behind everything: "_Color1" at the top, "_Color2" at the horizon. Null shows the camera's background colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Shadow map size; Medium by default.</summary>
    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.Medium;

    /// <summary>World units in front of the camera that the sun's shadow map covers; 40 by default.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>Light that reaches every surface regardless of the sun; a soft blue-grey by default.</summary>
    public Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.43f);

    /// <summary>Renderers, cameras and lights that are enabled on active objects.</summary>
    public RendererRegistry Renderers { get; } = new();
}
