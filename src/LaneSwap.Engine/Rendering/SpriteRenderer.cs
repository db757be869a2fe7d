using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>Draws a sprite at its object's world transform, tinted by its material colour.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn additively (glows, light trails) instead of blended.</summary>
    public bool Additive { get; set; }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
}
