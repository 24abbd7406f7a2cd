using System.Numerics;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Draws text from an <see cref="OutlineAtlas"/> font: each glyph quad paints its glyph in the vertex
/// colour over a ring in the outline colour, in one pass. The ring's colour and width are uniforms
/// (see <see cref="Ring"/>), so a label whose ring differs from the one before starts a new draw call;
/// most labels share one of two rings. Create it once the window is open.
/// </summary>
internal sealed class TextShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 fill;
        void main()
        {
            uv = vertexTexCoord;
            fill = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 fill;
        uniform sampler2D texture0;
        uniform vec4 ring;
        uniform float ringWidth;
        out vec4 finalColor;
        const float reach = REACH;
        void main()
        {
            vec4 texel = texture(texture0, uv);
            float coverage = texel.a;
            float distance = texel.r * reach;
            // The ring's edge is smoothed over one screen pixel, whatever the text's scale.
            float blur = max(fwidth(distance), 0.001);
            float around = max(clamp((ringWidth - distance) / blur + 0.5, 0.0, 1.0), coverage) * ring.a;
            float glyph = coverage * fill.a;
            float alpha = glyph + around * (1.0 - glyph);
            if (alpha < 0.002) discard;
            finalColor = vec4((fill.rgb * glyph + ring.rgb * around * (1.0 - glyph)) / alpha, alpha);
        }
        """;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("REACH", OutlineAtlas.Reach.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The text shader failed to compile; see the log above.");
        colorLoc = Raylib.GetShaderLocation(Shader, "ring");
        widthLoc = Raylib.GetShaderLocation(Shader, "ringWidth");
        Raylib.SetShaderValue(Shader, colorLoc, Vector4.Zero, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, widthLoc, 0f, ShaderUniformDataType.Float);
    }

    private readonly int colorLoc;
    private readonly int widthLoc;
    private Color ringColor;
    private float ringWidth;

    public Shader Shader { get; }

    /// <summary>
    /// The ring of the glyph quads that follow: its colour and width in atlas pixels (a clear colour
    /// draws none). Call with the text shader active and before Rlgl.SetTexture: a change flushes the
    /// batch, which drops its texture. True when it flushed.
    /// </summary>
    public bool Ring(Color outline, float atlasPixels)
    {
        var color = outline.A == 0 ? default : outline;
        float width = outline.A == 0 ? 0f : Math.Clamp(atlasPixels, 0f, OutlineAtlas.Reach - 1f);
        if (color.R == ringColor.R && color.G == ringColor.G && color.B == ringColor.B && color.A == ringColor.A && width == ringWidth) return false;
        Rlgl.DrawRenderBatchActive();
        (ringColor, ringWidth) = (color, width);
        Raylib.SetShaderValue(Shader, colorLoc, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, widthLoc, width, ShaderUniformDataType.Float);
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
