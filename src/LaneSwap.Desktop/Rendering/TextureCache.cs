using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Turns the game's drawn sprites into textures on the main thread once, at first use (or at
/// warm-up): into the atlas's pages when they fit, else into a texture of their own. Then it lets
/// go of the sprite's pixel buffer.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> ownTextures = [];
    private readonly SpriteAtlas atlas = new();

    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.HostHandle is SpriteTexture known) return known;
        var placed = atlas.TryAdd(sprite) ?? new SpriteTexture(UploadAlone(sprite), new Rectangle(0, 0, sprite.Width, sprite.Height));
        sprite.HostHandle = placed;
        // The texture holds the picture now; the game's copy would only take memory.
        sprite.ReleasePixels();
        return placed;
    }

    public void Dispose()
    {
        foreach (var texture in ownTextures) Raylib.UnloadTexture(texture);
        ownTextures.Clear();
        atlas.Dispose();
    }

    private unsafe Texture2D UploadAlone(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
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
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        ownTextures.Add(texture);
        return texture;
    }
}
