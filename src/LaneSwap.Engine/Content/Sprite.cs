namespace LaneSwap.Engine.Content;

/// <summary>
/// A picture drawn by the game's own code: straight (non-premultiplied) RGBA8 pixels, rows top to
/// bottom. The host turns it into a texture once; <see cref="Version"/> tells it to upload again.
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
    public byte[] Pixels { get; }

    /// <summary>Pixels per world unit: a sprite of 100 px at 100 ppu is one unit wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bumped when the pixels change after creation.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot for the host's texture handle.</summary>
    public object? HostHandle { get; set; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    public void MarkChanged() => Version++;
}
