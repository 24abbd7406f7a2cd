using System.Numerics;
using EngineMaterial = Orchard.Engine.Rendering.Material;
using Orchard.Game;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// What a material's draw looks like: the values its shader reads and nothing else. Copies of a
/// template each carry their own material object, so renderers are batched by this key rather
/// than by the material's identity.
/// </summary>
internal readonly record struct MaterialKey(ShaderKind Kind, Vector4 Color, string? Texture, Vector4 UvTransform, float Reveal, float AngleOffset, Vector4 Fog)
{
    public static MaterialKey Of(EngineMaterial material, ShaderKind kind)
    {
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        float reveal = kind == ShaderKind.Tree && material.HasFloat(ShaderProperties.Reveal) ? material.GetFloat(ShaderProperties.Reveal) : 1f;
        float angle = kind == ShaderKind.Leaf ? material.GetFloat(ShaderProperties.AngleOffset) : 0f;
        var fog = kind == ShaderKind.Cloud && material.HasColor(ShaderProperties.FogColor) ? material.GetColor(ShaderProperties.FogColor).ToVector4() : Vector4.Zero;
        return new MaterialKey(kind, material.Color.ToVector4(), material.MainTexture, new Vector4(s.X, s.Y, o.X, o.Y), reveal, angle, fog);
    }
}
