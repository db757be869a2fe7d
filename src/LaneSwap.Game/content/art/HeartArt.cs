using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The health hearts: a full glossy one in light greys (each car's row tints it in the car's
/// colour) and the empty socket left when a life is lost.
/// </summary>
public static class HeartArt
{
    public const float Size = 1.6f;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("Heart", DrawFull);
        yield return new SpriteRecipe("HeartEmpty", DrawEmpty);
    }

    /// <summary>A heart of the given width centred on (cx, cy).</summary>
    public static Shape Outline(float cx, float cy, float width)
    {
        var s = width / 2f;
        return new CircleShape(cx - 0.52f * s, cy - 0.32f * s, 0.5f * s)
            .Union(new CircleShape(cx + 0.52f * s, cy - 0.32f * s, 0.5f * s))
            .Union(new RoundedRectShape(cx, cy + 0.02f * s, 1.05f * s, 1.05f * s, 0.12f * s).Rotated(45f, cx, cy + 0.02f * s));
    }

    private static PixelCanvas Canvas() => PixelCanvas.Centered(Size, Size, ArtScale.WorldPixelsPerUnit);

    private static Sprite DrawFull()
    {
        var canvas = Canvas();
        var heart = Outline(0f, 0.02f, Size * 0.88f);
        canvas.Fill(heart, new RadialGradientPaint(-0.2f, -0.3f, 0.9f, (0f, Rgba.White), (0.5f, Rgba.Gray(0.86f)), (1f, Rgba.Gray(0.62f))));
        canvas.Fill(new EllipseShape(-0.32f, -0.28f, 0.16f, 0.09f).Rotated(-40f, -0.32f, -0.28f), Rgba.White.WithAlpha(0.8f));
        canvas.Stroke(heart, 0.05f, Rgba.Gray(0.4f));
        return canvas.ToSprite("Heart", ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawEmpty()
    {
        var canvas = Canvas();
        var heart = Outline(0f, 0.02f, Size * 0.88f);
        canvas.Fill(heart, Rgba.Hex(0x2A2F4A, 0.6f));
        canvas.Stroke(heart.Offset(-0.05f), 0.08f, Rgba.Hex(0x8A90B0));
        return canvas.ToSprite("HeartEmpty", ArtScale.WorldPixelsPerUnit);
    }
}
