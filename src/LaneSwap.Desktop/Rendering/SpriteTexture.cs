using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>The texture of one sprite, kept in <c>Sprite.HostHandle</c>.</summary>
public sealed class SpriteTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
}
