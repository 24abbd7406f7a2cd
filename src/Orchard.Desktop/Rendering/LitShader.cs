using System.Numerics;
using Orchard.Game;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>One compiled lit shader (plain or instanced) with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int uvTransform;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int shadowOn;
    private readonly int shadowTexel;
    private readonly int lightVP;
    private readonly int revealHeight;
    private readonly int angleOffset;
    private readonly int fogColor;

    public LitShader(string vertex, string fragment, bool instanced, bool textured = true)
    {
        string defines = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "" : "#define UNTEXTURED\n");
        Shader = Raylib.LoadShaderFromMemory(defines + vertex, defines + fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("A scene shader failed to compile; see the log above.");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        shadowOn = Raylib.GetShaderLocation(Shader, "shadowOn");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        revealHeight = Raylib.GetShaderLocation(Shader, "revealHeight");
        angleOffset = Raylib.GetShaderLocation(Shader, "angleOffset");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Raylib material whose diffuse map and colour are set per draw; map 1 holds the shadow map.</summary>
    public Material Material;

    /// <summary>Per-frame lighting; <paramref name="lightViewProjection"/> is in raylib layout.</summary>
    public void SetFrame(Vector3 direction, Vector3 color, Vector3 ambientLight, bool shadows, float texel, Matrix4x4 lightViewProjection)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shadowOn, shadows ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
        if (lightVP >= 0) Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
    }

    /// <summary>Height of the uv above which nothing is drawn; the depth pass gives every non-tree an endless reveal.</summary>
    public void SetReveal(float height)
    {
        if (revealHeight >= 0) Raylib.SetShaderValue(Shader, revealHeight, height, ShaderUniformDataType.Float);
    }

    /// <summary>Per-material values: texture placement and the named properties this shader reads.</summary>
    public void SetMaterial(Engine.Rendering.Material material)
    {
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
        if (revealHeight >= 0) Raylib.SetShaderValue(Shader, revealHeight, material.HasFloat(ShaderProperties.Reveal) ? material.GetFloat(ShaderProperties.Reveal) : 1f, ShaderUniformDataType.Float);
        if (angleOffset >= 0) Raylib.SetShaderValue(Shader, angleOffset, material.GetFloat(ShaderProperties.AngleOffset), ShaderUniformDataType.Float);
        if (fogColor >= 0)
        {
            var fog = material.HasColor(ShaderProperties.FogColor) ? material.GetColor(ShaderProperties.FogColor).ToVector4() : Vector4.Zero;
            Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        // The textures in the maps belong to the texture library; only the shader and maps go here.
        for (int i = 0; i < 2; i++) Material.Maps[i].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
