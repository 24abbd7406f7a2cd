using System.Numerics;
using Orchard.Desktop.Ui;
using Orchard.Engine.Rendering;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Lays the label's glyphs out as textured quads in its plane: the camera's when it faces the camera, else its own.</summary>
    private unsafe void DrawLabel(WorldLabel label, SceneView view)
    {
        var f = font.Font;
        var t = label.Transform;
        var scale = t.LossyScale;
        var right = label.FaceCamera ? view.Right : t.Right;
        var up = label.FaceCamera ? view.Up : t.Up;
        // World units per font pixel, across and up.
        float sx = label.FontSize * scale.X / f.BaseSize;
        float sy = label.FontSize * scale.Y / f.BaseSize;
        // Lines as spans of the text: no strings are cut each frame.
        var all = label.Text.AsSpan();
        float top = (all.Count('\n') + 1) * f.BaseSize * 0.5f;
        // Glyphs and their ring in one pass; the ring's width is a share of the line height.
        var outline = ToRay(label.Outline);
        float ring = outline.A > 0 ? label.OutlineWidth * f.BaseSize : 0f;
        // Quads reach as far as the ring needs at the label's size on the screen (screen pixels per
        // atlas pixel at its depth), at most the atlas's padding.
        float pixelsPerUnit = Raylib.GetRenderHeight() * 0.5f / view.TanHalfFov;
        float depth = MathF.Max(view.Depth(t.Position), view.Camera.NearClip);
        float pad = MathF.Min(GlyphQuads.Margin(ring, MathF.Min(sx, sy) * pixelsPerUnit / depth), f.GlyphPadding);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(font.Text.Shader);
        font.Text.Ring(outline, ring);
        Rlgl.SetTexture(f.Texture.Id);
        DrawGlyphs(label, all, f, t.Position, right, up, sx, sy, top, pad, ToRay(label.Color));
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static unsafe void DrawGlyphs(WorldLabel label, ReadOnlySpan<char> all, Font f, Vector3 position, Vector3 right, Vector3 up, float sx, float sy, float top, float pad, Color c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        int line = 0;
        foreach (var range in all.Split('\n'))
        {
            var text = all[range];
            float width = GlyphQuads.Measure(f, text, 1f, 0f);
            float x = label.Alignment switch
            {
                LabelAlignment.Left => 0f,
                LabelAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            float y = top - line * f.BaseSize;
            foreach (var rune in text.EnumerateRunes())
            {
                int index = GlyphQuads.Index(f, rune.Value);
                var glyph = f.Glyphs[index];
                var rec = f.Recs[index];
                float gx = x + glyph.OffsetX - pad;
                float gy = y - glyph.OffsetY + pad;
                float gw = rec.Width + 2 * pad;
                float gh = rec.Height + 2 * pad;
                if (rune.Value != ' ')
                {
                    var origin = position + right * (gx * sx) + up * (gy * sy);
                    var across = right * (gw * sx);
                    var down = up * (-gh * sy);
                    GlyphQuads.Uv(f, rec, pad, out float u0, out float v0, out float u1, out float v1);
                    Glyph(origin, origin + down, origin + down + across, origin + across, u0, v0, u1, v1);
                }
                x += GlyphQuads.Advance(f, index);
            }
            line++;
        }
        Rlgl.End();
    }

    private static void Glyph(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }
}
