using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>Where one sprite's picture lives, kept in <c>Sprite.HostHandle</c>: a texture and the sprite's rectangle in it.</summary>
public sealed class SpriteTexture(Texture2D texture, Rectangle source)
{
    public Texture2D Texture { get; } = texture;

    /// <summary>The sprite's pixels in <see cref="Texture"/> (the whole texture, or its place in the atlas).</summary>
    public Rectangle Source { get; } = source;

    /// <summary>Texture coordinates (0..1 of the texture) of a point given as 0..1 across the sprite.</summary>
    public (float U, float V) Coordinates(float across, float down) =>
        ((Source.X + across * Source.Width) / Texture.Width, (Source.Y + down * Source.Height) / Texture.Height);
}
