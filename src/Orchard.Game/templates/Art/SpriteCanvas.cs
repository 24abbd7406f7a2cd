using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Templates.Art;

/// <summary>
/// Paints anti-aliased shapes onto a pixel grid (top row first): each pixel is covered by the part
/// of a shape within half a pixel of its centre, and shapes are laid over each other in order.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly Vector4[] pixels; // premultiplied colour, so layering is a plain sum

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays a shape of one colour over what is already painted.</summary>
    public SpriteCanvas Fill(Func<Vector2, float> shape, Color32 color)
    {
        var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, 1f) * (color.A / 255f);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            ref var dst = ref pixels[y * Width + x];
            var src = c * coverage;
            dst = src + dst * (1f - src.W);
        }
        return this;
    }

    /// <summary>Lays a shape with a darker rim of <paramref name="rim"/> pixels around it.</summary>
    public SpriteCanvas FillOutlined(Func<Vector2, float> shape, Color32 color, Color32 rimColor, float rim) =>
        Fill(Sdf.Grow(shape, rim), rimColor).Fill(shape, color);

    /// <summary>The picture as a sprite. Transparent pixels take their neighbours' colour so filtered edges do not darken.</summary>
    public Sprite ToSprite(string name)
    {
        var sprite = new Sprite(name, Width, Height);
        var straight = new Vector4[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            straight[i] = p.W > 0f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
        }
        for (int pass = 0; pass < 2; pass++) Bleed(straight);
        for (int i = 0; i < straight.Length; i++)
        {
            var s = straight[i];
            sprite.Pixels[i] = new Color32(ToByte(s.X), ToByte(s.Y), ToByte(s.Z), ToByte(pixels[i].W));
        }
        sprite.MarkChanged();
        return sprite;
    }

    private void Bleed(Vector4[] straight)
    {
        var source = (Vector4[])straight.Clone();
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            if (source[i].W > 0f) continue;
            var sum = Vector3.Zero;
            int count = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                var n = source[ny * Width + nx];
                if (n.W <= 0f) continue;
                sum += new Vector3(n.X, n.Y, n.Z);
                count++;
            }
            // The marker alpha is tiny and never written out: only the colour spreads.
            if (count > 0) straight[i] = new Vector4(sum / count, float.Epsilon);
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
