using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Turns the game's drawn sprites into textures on the main thread: once at first use (or at
/// warm-up), then lets go of the sprite's pixel buffer.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> uploaded = [];

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.HostHandle is SpriteTexture known) return known.Texture;
        var texture = Upload(sprite);
        sprite.HostHandle = new SpriteTexture(texture);
        // The texture holds the picture now; the game's copy would only take memory.
        sprite.ReleasePixels();
        uploaded.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded) Raylib.UnloadTexture(texture);
        uploaded.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite)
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
        return texture;
    }
}
