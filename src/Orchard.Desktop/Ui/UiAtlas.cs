using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>
/// One texture that holds every UI sprite side by side, so a run of images draws as one batch
/// instead of one per texture switch. Sprites are packed on shelves as they are first drawn, each
/// with a border that repeats its edge pixels so bilinear filtering never reads a neighbour, and
/// their block is uploaded again when the sprite's version changes. A white block stands in for
/// images without a sprite. A sprite that no longer fits gets no place: the caller draws it from
/// its own texture.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    /// <summary>Side of the atlas texture in pixels.</summary>
    public const int Size = 1024;
    private const int Border = 2;
    private const int WhiteSide = 4;

    private readonly Dictionary<Sprite, (Rectangle Block, int Version)> places = [];
    private Color32[] block = [];
    private Texture2D texture;
    private int shelfX, shelfY, shelfHeight;

    public unsafe UiAtlas()
    {
        var empty = new Color32[Size * Size];
        fixed (Color32* pixels = empty)
        {
            var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var white = new Color32[(WhiteSide + 2 * Border) * (WhiteSide + 2 * Border)];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        Place(WhiteSide + 2 * Border, WhiteSide + 2 * Border, out var at);
        Upload(at, white);
        White = Inner(at, WhiteSide, WhiteSide);
    }

    /// <summary>The atlas texture's GPU id.</summary>
    public uint TextureId => texture.Id;

    /// <summary>Texture coordinates (u0, v0, u1, v1; v down) of the middle of the white block.</summary>
    public (float U0, float V0, float U1, float V1) White { get; }

    /// <summary>
    /// Texture coordinates of <paramref name="sprite"/>'s pixels in the atlas (v down, top row first),
    /// current with its pixels; false when it has no place and must be drawn from its own texture.
    /// </summary>
    public bool TryGet(Sprite sprite, out (float U0, float V0, float U1, float V1) uv)
    {
        uv = default;
        if (places.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                Upload(entry.Block, Bordered(sprite));
                places[sprite] = (entry.Block, sprite.Version);
            }
            uv = Inner(entry.Block, sprite.Width, sprite.Height);
            return true;
        }
        int w = sprite.Width + 2 * Border, h = sprite.Height + 2 * Border;
        if (!Place(w, h, out var at)) return false;
        Upload(at, Bordered(sprite));
        places[sprite] = (at, sprite.Version);
        uv = Inner(at, sprite.Width, sprite.Height);
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        places.Clear();
    }

    private static (float, float, float, float) Inner(Rectangle at, int width, int height) =>
        ((at.X + Border) / Size, (at.Y + Border) / Size, (at.X + Border + width) / Size, (at.Y + Border + height) / Size);

    // Shelf packing: sprites are few and small, so a row-by-row fill wastes little.
    private bool Place(int w, int h, out Rectangle at)
    {
        at = default;
        if (w > Size || h > Size) return false;
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Size) return false;
        at = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private unsafe void Upload(Rectangle at, Color32[] pixels)
    {
        fixed (Color32* data = pixels) Raylib.UpdateTextureRec(texture, at, data);
    }

    /// <summary>The sprite's pixels with each edge row and column repeated <see cref="Border"/> times around it.</summary>
    private Color32[] Bordered(Sprite sprite)
    {
        int w = sprite.Width + 2 * Border, h = sprite.Height + 2 * Border;
        if (block.Length < w * h) block = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, sprite.Height - 1);
            for (int x = 0; x < w; x++)
                block[y * w + x] = sprite.Pixels[sy * sprite.Width + Math.Clamp(x - Border, 0, sprite.Width - 1)];
        }
        return block;
    }
}
