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

    public Material(string shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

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

    public string Name { get; set; } = "Material";

    /// <summary>Name of the shader that draws it, such as "Standard" or "Tree".</summary>
    public string Shader { get; set; }

    /// <summary>Main colour (alpha below 1 draws transparent).</summary>
    public Color Color { get; set; }

    /// <summary>Name of the main texture, resolved by the renderer; null for plain colour.</summary>
    public string? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public bool HasFloat(string name) => floats.ContainsKey(name);
    public Color GetColor(string name) => colors.GetValueOrDefault(name);
    public void SetColor(string name, Color value) => colors[name] = value;
    public bool HasColor(string name) => colors.ContainsKey(name);
}
