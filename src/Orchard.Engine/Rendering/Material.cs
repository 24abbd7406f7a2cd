using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A shader by name with its colour, main texture placement and named properties. Shared
/// materials are referenced by many renderers; <see cref="MeshRenderer.Material"/> hands out a
/// per-renderer copy on first use.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Color> colors = [];

    /// <summary>A material drawn by the shader named <paramref name="shader"/> in <paramref name="color"/>, with no named properties.</summary>
    public Material(string shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/>, named properties included, that can change without touching it (a per-renderer instance).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Name = source.Name + " (Instance)";
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    /// <summary>Name for logs and the renderer's diagnostics; "Material" by default.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>Name of the shader that draws it, such as "Standard" or "Tree".</summary>
    public string Shader { get; set; }

    /// <summary>Main colour (alpha below 1 draws transparent).</summary>
    public Color Color { get; set; }

    /// <summary>Name of the main texture, resolved by the renderer; null for plain colour.</summary>
    public string? MainTexture { get; set; }

    /// <summary>Shift of the main texture in uv units (1 is one whole texture); scrolled to animate.</summary>
    public Vector2 MainTextureOffset { get; set; }
    /// <summary>Repeats of the main texture across the uv range; (1, 1) by default.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Every named float property that was set, such as "_T".</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;
    /// <summary>Every named colour property that was set, such as "_Color1".</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>The float property <paramref name="name"/>, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    /// <summary>Sets the float property <paramref name="name"/> that the shader reads.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;
    /// <summary>True when the float property <paramref name="name"/> was set.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);
    /// <summary>The colour property <paramref name="name"/>, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => colors.GetValueOrDefault(name);
    /// <summary>Sets the colour property <paramref name="name"/> that the shader reads.</summary>
    public void SetColor(string name, Color value) => colors[name] = value;
    /// <summary>True when the colour property <paramref name="name"/> was set.</summary>
    public bool HasColor(string name) => colors.ContainsKey(name);
}
