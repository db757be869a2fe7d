using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>The texture of one sprite, kept in <c>Sprite.HostHandle</c>, with the pixel version it shows.</summary>
public sealed class SpriteTexture(Texture2D texture, int version)
{
    public Texture2D Texture { get; } = texture;
    public int Version { get; set; } = version;
}
