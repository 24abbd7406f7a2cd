/*
 * Get looks a sprite up in one dictionary, uploads its pixels on a miss or a version change, and
 * hands out a texture that stays owned here until Dispose.
 */
using Orchard.Engine.Rendering;
using Raylib_cs;

namespace Orchard.Desktop.Ui;

/// <summary>GPU copies of sprites, uploaded once and again only when a sprite's version changes.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> textures = [];

    /// <summary>The texture of <paramref name="sprite"/>, current with its pixels.</summary>
    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            // Overwrites the same GPU texture, so its id stays valid; the sprite must keep the
            // size it was first uploaded with.
            Raylib.UpdateTexture(entry.Texture, sprite.Pixels);
            // The entry is a copied tuple, so without this write every later call would upload
            // again.
            textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }

        Texture2D texture;
        // Pinned only while raylib copies the pixels to the GPU; the image borrows managed memory,
        // so it must not be unloaded.
        fixed (Orchard.Engine.Mathematics.Color32* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values) Raylib.UnloadTexture(texture);
        // Emptied so that a second Dispose unloads nothing twice.
        textures.Clear();
    }
}
