namespace LaneSwap.Engine.Content;

/// <summary>
/// A picture drawn by the game's own code: straight (non-premultiplied) RGBA8 pixels, rows top to
/// bottom. The host turns it into a texture once and may then release the buffer.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer must hold width*height RGBA pixels", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty once <see cref="ReleasePixels"/> gave them up.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Pixels per world unit: a sprite of 100 px at 100 ppu is one unit wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Opaque slot for the host's texture handle.</summary>
    public object? HostHandle { get; set; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>The host calls this once the picture lives in its own texture: the buffer is no longer needed.</summary>
    public void ReleasePixels() => Pixels = [];
}
