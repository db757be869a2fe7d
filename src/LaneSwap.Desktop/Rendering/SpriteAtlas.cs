using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// One big texture that holds the small and middle-sized sprites side by side, filled in shelves
/// as sprites are first used, with a white patch for raylib's shapes: sprites, panels and shapes
/// then draw from the same texture, so a frame's batches are broken only by text and blending.
/// Each sprite sits in a border of copies of its own edge pixels, so filtering at its edge sees
/// what clamping would and never a neighbour.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Sprites with a side longer than this get a texture of their own.</summary>
    public const int LargestSide = 640;

    private const int Border = 2;
    private const int WhitePatch = 4;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public SpriteAtlas()
    {
        uint id;
        unsafe
        {
            // No pixels yet: each sprite's place is written when the sprite arrives, and nothing reads the rest.
            id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0) throw new InvalidOperationException("could not make the sprite atlas");
        Texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var white = new byte[WhitePatch * WhitePatch * 4];
        Array.Fill(white, (byte)255);
        unsafe
        {
            fixed (byte* pixels = white) Raylib.UpdateTextureRec(Texture, new Rectangle(0, 0, WhitePatch, WhitePatch), pixels);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        // The middle of the patch, away from its edge, is plain white whatever the filter.
        Raylib.SetShapesTexture(Texture, new Rectangle(1, 1, WhitePatch - 2, WhitePatch - 2));
        shelfX = WhitePatch + Border;
        shelfHeight = WhitePatch;
    }

    public Texture2D Texture { get; }

    /// <summary>Copies the sprite in and returns its rectangle, or null when it is too big or the atlas is full.</summary>
    public Rectangle? TryAdd(Sprite sprite)
    {
        if (sprite.Width > LargestSide || sprite.Height > LargestSide) return null;
        var width = sprite.Width + 2 * Border;
        var height = sprite.Height + 2 * Border;
        if (shelfX + width > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Size) return null;
        var x = shelfX;
        var y = shelfY;
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        var padded = WithBorder(sprite);
        unsafe
        {
            fixed (byte* pixels = padded) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), pixels);
        }
        return new Rectangle(x + Border, y + Border, sprite.Width, sprite.Height);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    /// <summary>The sprite's pixels inside a border that repeats its outermost row and column.</summary>
    private static byte[] WithBorder(Sprite sprite)
    {
        var width = sprite.Width + 2 * Border;
        var height = sprite.Height + 2 * Border;
        var padded = new byte[width * height * 4];
        var source = sprite.Pixels;
        for (var y = 0; y < height; y++)
        {
            var fromY = Math.Clamp(y - Border, 0, sprite.Height - 1);
            for (var x = 0; x < width; x++)
            {
                var fromX = Math.Clamp(x - Border, 0, sprite.Width - 1);
                Buffer.BlockCopy(source, (fromY * sprite.Width + fromX) * 4, padded, (y * width + x) * 4, 4);
            }
        }
        return padded;
    }
}
