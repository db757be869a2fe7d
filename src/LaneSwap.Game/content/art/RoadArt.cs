using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>The road's own marks, white so the field tints and fades them.</summary>
public static class RoadArt
{
    public const float DashWidth = 0.36f;
    public const float DashLength = 2.4f;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("LaneDash", DrawDash);
    }

    /// <summary>A rounded stroke with a soft glow, like the neon of the pieces but quieter.</summary>
    private static Sprite DrawDash()
    {
        var canvas = PixelCanvas.Centered(DashWidth + 0.4f, DashLength + 0.4f, ArtScale.WorldPixelsPerUnit);
        var dash = new CapsuleShape(0f, -DashLength / 2f + DashWidth / 2f, 0f, DashLength / 2f - DashWidth / 2f, DashWidth / 2f);
        canvas.Glow(dash, 0.15f, Rgba.White, 0.5f);
        canvas.Fill(dash, Rgba.White);
        return canvas.ToSprite("LaneDash", ArtScale.WorldPixelsPerUnit);
    }
}
