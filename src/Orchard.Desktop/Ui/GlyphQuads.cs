using System.Numerics;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>
/// One line of text as textured quads between Rlgl.Begin(Quads) and End, each glyph's quad with a
/// margin of atlas pixels around it (where the text shader draws the ring), at most the font's padding. Letters advance by their
/// advance width times the scale plus the spacing; a space or tab draws nothing.
/// </summary>
internal static class GlyphQuads
{
    /// <summary>Width of <paramref name="line"/> at <paramref name="scale"/> pixels per atlas pixel.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> line, float scale, float spacing)
    {
        float width = 0f;
        int letters = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(font, Index(font, rune.Value));
            letters++;
        }
        return width * scale + Math.Max(0, letters - 1) * spacing;
    }

    /// <summary>
    /// The line on the screen: its top-left at <paramref name="corner"/>, running along
    /// <paramref name="across"/>, lines below along <paramref name="down"/> (unit vectors). Returns the
    /// screen pixels its quads cover. <paramref name="margin"/> is in atlas pixels.
    /// </summary>
    public static unsafe float Screen(Font font, ReadOnlySpan<char> line, Vector2 corner, Vector2 across, Vector2 down, float scale, float spacing, float margin)
    {
        float x = 0f, area = 0f;
        float pad = Math.Min(margin, font.GlyphPadding);
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Index(font, rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var topLeft = corner + across * (x + (glyph.OffsetX - pad) * scale) + down * ((glyph.OffsetY - pad) * scale);
                var right = across * ((rec.Width + 2f * pad) * scale);
                var below = down * ((rec.Height + 2f * pad) * scale);
                area += (rec.Width + 2f * pad) * (rec.Height + 2f * pad) * scale * scale;
                Uv(font, rec, pad, out float u0, out float v0, out float u1, out float v1);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(topLeft.X, topLeft.Y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(topLeft.X + below.X, topLeft.Y + below.Y);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(topLeft.X + below.X + right.X, topLeft.Y + below.Y + right.Y);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(topLeft.X + right.X, topLeft.Y + right.Y);
            }
            x += Advance(font, index) * scale + spacing;
        }
        return area;
    }

    /// <summary>
    /// The margin in atlas pixels a glyph's quad needs around its glyph: the ring of
    /// <paramref name="ring"/> atlas pixels and its edge smoothed over a screen pixel, plus what
    /// filtering reads, at <paramref name="scale"/> screen pixels per atlas pixel.
    /// </summary>
    public static float Margin(float ring, float scale) => ring + 2f / scale + 1f;

    /// <summary>
    /// Index of <paramref name="codepoint"/>'s glyph. The fonts list printable ASCII first and in order,
    /// so those are found at once (checked against the glyph's own codepoint); others are searched for.
    /// </summary>
    public static unsafe int Index(Font font, int codepoint)
    {
        int at = codepoint - ' ';
        if (at >= 0 && at < font.GlyphCount && font.Glyphs[at].Value == codepoint) return at;
        return Raylib.GetGlyphIndex(font, codepoint);
    }

    /// <summary>Advance of glyph <paramref name="index"/> in atlas pixels (its width when the font gives none).</summary>
    public static unsafe float Advance(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    /// <summary>Texture coordinates of a glyph's rect grown by <paramref name="pad"/> atlas pixels.</summary>
    public static void Uv(Font font, Rectangle rec, float pad, out float u0, out float v0, out float u1, out float v1)
    {
        u0 = (rec.X - pad) / font.Texture.Width;
        v0 = (rec.Y - pad) / font.Texture.Height;
        u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
        v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
    }
}
