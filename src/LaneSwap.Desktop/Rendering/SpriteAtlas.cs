using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Big textures that hold the small and middle-sized sprites side by side, filled in shelves as
/// sprites are first used, the first with a white patch for raylib's shapes: sprites, panels and
/// shapes then draw from the same texture, so a frame's batches are broken only by text and
/// blending. Pages are added as needed rather than one huge texture reserved up front (a software
/// renderer keeps every texel of a texture in memory). Each sprite sits in a border of copies of
/// its own edge pixels, so filtering at its edge sees what clamping would and never a neighbour.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Sprites with a side longer than this get a texture of their own.</summary>
    public const int LargestSide = 640;

    private const int Border = 2;
    private const int WhitePatch = 4;
    private readonly List<Texture2D> pages = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public SpriteAtlas()
    {
        AddPage();
        var white = new byte[WhitePatch * WhitePatch * 4];
        Array.Fill(white, (byte)255);
        Write(pages[0], new Rectangle(0, 0, WhitePatch, WhitePatch), white);
        // The middle of the patch, away from its edge, is plain white whatever the filter.
        Raylib.SetShapesTexture(pages[0], new Rectangle(1, 1, WhitePatch - 2, WhitePatch - 2));
        shelfX = WhitePatch + Border;
        shelfHeight = WhitePatch;
    }

    /// <summary>Copies the sprite in and returns its page and rectangle, or null when it is too big for a page.</summary>
    public SpriteTexture? TryAdd(Sprite sprite)
    {
        if (sprite.Width > LargestSide || sprite.Height > LargestSide) return null;
        var width = sprite.Width + 2 * Border;
        var height = sprite.Height + 2 * Border;
        if (shelfX + width > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > PageSize)
        {
            AddPage();
            shelfX = 0;
            shelfY = 0;
            shelfHeight = 0;
        }
        var page = pages[^1];
        var x = shelfX;
        var y = shelfY;
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        Write(page, new Rectangle(x, y, width, height), WithBorder(sprite));
        return new SpriteTexture(page, new Rectangle(x + Border, y + Border, sprite.Width, sprite.Height));
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
    }

    private void AddPage()
    {
        uint id;
        unsafe
        {
            // No pixels yet: each sprite's place is written when the sprite arrives, and nothing reads the rest.
            id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0) throw new InvalidOperationException("could not make a page of the sprite atlas");
        var page = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        pages.Add(page);
    }

    private static unsafe void Write(Texture2D page, Rectangle area, byte[] pixels)
    {
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(page, area, data);
    }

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
