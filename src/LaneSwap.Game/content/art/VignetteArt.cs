using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>The red edge flash of a hit: drawn small and soft, stretched over the whole screen; rounded corners as a screen has.</summary>
public static class VignetteArt
{
    private const float Width = 9f;
    private const float Height = 16f;
    private const float PixelsPerUnit = 16f;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("HurtVignette", Draw);
    }

    private static Sprite Draw()
    {
        var canvas = PixelCanvas.Centered(Width, Height, PixelsPerUnit);
        canvas.Fill(new RoundedRectShape(0f, 0f, Width, Height, 0.5f), new EdgeFadePaint(Width / 2f, Height / 2f, 2.2f, Rgba.Hex(0xFF2A4A)));
        return canvas.ToSprite("HurtVignette", PixelsPerUnit);
    }
}
