using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The renderer's textures: built-in procedural ones ("Bark", the particle dot), sprites uploaded
/// per <see cref="Sprite.Version"/>, and plain white for materials without a texture.
/// </summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    private readonly Dictionary<Sprite, (int Version, Texture2D Texture)> sprites = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> unknownNames = [];

    public TextureLibrary()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Bark = Upload(128, 128, BarkPixel, TextureWrap.Repeat);
        Dot = Upload(32, 32, DotPixel, TextureWrap.Clamp);
    }

    public Texture2D White { get; }

    /// <summary>Vertical bark grain with knots, repeating in both directions so a scrolled offset shows.</summary>
    public Texture2D Bark { get; }

    /// <summary>A round soft-edged dot for particles.</summary>
    public Texture2D Dot { get; }

    /// <summary>The main texture of a material: its named texture, bark for the tree, else white.</summary>
    public Texture2D For(Engine.Rendering.Material material, ShaderKind kind)
    {
        var name = material.MainTexture;
        if (name == null) return kind == ShaderKind.Tree ? Bark : White;
        if (name == TextureNames.Bark) return Bark;
        if (unknownNames.Add(name)) Log.Warning($"texture '{name}' of material '{material.Name}' is not known; drawing it untextured");
        return White;
    }

    public Texture2D For(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var texture = Upload(sprite);
        sprites[sprite] = (sprite.Version, texture);
        return texture;
    }

    // Apart from For: a lambda over For's parameter made its closure on every call, drawn or not.
    private static Texture2D Upload(Sprite sprite) => Upload(sprite.Width, sprite.Height, (x, y) => sprite.GetPixel(x, y), TextureWrap.Clamp);

    public void Dispose()
    {
        Raylib.UnloadTexture(Bark);
        Raylib.UnloadTexture(Dot);
        foreach (var (_, texture) in sprites.Values) Raylib.UnloadTexture(texture);
        sprites.Clear();
    }

    private static Texture2D Upload(int width, int height, Func<int, int, Engine.Mathematics.Color32> pixel, TextureWrap wrap)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.White);
        var data = (byte*)image.Data;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = c.R;
                data[i + 1] = c.G;
                data[i + 2] = c.B;
                data[i + 3] = c.A;
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    private static Engine.Mathematics.Color32 BarkPixel(int x, int y)
    {
        // Grain: a few periodic waves across x, so the texture tiles; knots as dark rings.
        double u = x / 128.0 * Math.Tau;
        double v = y / 128.0 * Math.Tau;
        double grain = 0.5 + 0.25 * Math.Sin(u * 9 + Math.Sin(v * 2) * 1.5) + 0.15 * Math.Sin(u * 23 + v);
        double knot = Math.Max(0, 1 - Hypot(Wrap(x - 40), Wrap(y - 30)) / 9) + Math.Max(0, 1 - Hypot(Wrap(x - 100), Wrap(y - 90)) / 7);
        double shade = Math.Clamp(grain - 0.5 * knot, 0, 1);
        // Grey, so the material's colour alone gives the bark its hue (each species' own, a sapling's green).
        byte l = (byte)(130 + 110 * shade);
        return new Engine.Mathematics.Color32(l, l, l);
    }

    private static double Wrap(int d) => Math.Min(Math.Abs(d), 128 - Math.Abs(d));

    private static double Hypot(double a, double b) => Math.Sqrt(a * a + b * b);

    private static Engine.Mathematics.Color32 DotPixel(int x, int y)
    {
        double dx = (x + 0.5) / 16.0 - 1, dy = (y + 0.5) / 16.0 - 1;
        double a = Math.Clamp(1 - Math.Sqrt(dx * dx + dy * dy), 0, 1);
        return new Engine.Mathematics.Color32(255, 255, 255, (byte)(255 * Math.Min(1, a * 2.5)));
    }
}
