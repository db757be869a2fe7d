/*
 * Draws the block and orb sprites by layering greys and translucent highlights over a white base,
 * whose uncovered border forms the rim. Layer order matters, because each fill composites over the
 * previous ones. The public dimensions set the canvas sizes in world units.
 */
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Obstacle pieces, tinted by a car's colour: a bright rim around a dimmer face reads as a neon
/// tube against the dark road.
/// </summary>
public static class PieceArt
{
    public const float BlockWidth = 9f;
    public const float BlockHeight = 2.2f;
    public const float OrbDiameter = 3f;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("Block", () => DrawBlock("Block", BlockWidth));
        yield return new SpriteRecipe("Orb", DrawOrb);
    }

    private static Sprite DrawBlock(string name, float width)
    {
        var canvas = PixelCanvas.Centered(width, BlockHeight, ArtScale.WorldPixelsPerUnit);
        var outer = new RoundedRectShape(0f, 0f, width - 0.06f, BlockHeight - 0.06f, 0.5f);
        // The face is 0.44 smaller than the outer shape in both directions, leaving a white rim
        // 0.22 wide on each side.
        var face = new RoundedRectShape(0f, 0f, width - 0.5f, BlockHeight - 0.5f, 0.3f);
        canvas.Fill(outer, Rgba.White);
        canvas.Fill(face, LinearGradientPaint.Vertical(-0.85f, 0.85f, (0f, Rgba.Gray(0.7f)), (1f, Rgba.Gray(0.46f))));
        canvas.Fill(new RoundedRectShape(0f, -0.42f, width - 0.9f, 0.36f, 0.18f), Rgba.White.WithAlpha(0.35f));
        canvas.Stroke(face, 0.06f, Rgba.Gray(0.4f));
        // The rectangle starts at y = 0.55, so only the lower part of the edge band is shaded.
        canvas.Fill(outer.Outline(0.12f).Intersect(new RoundedRectShape(0f, 1f, width, 0.9f, 0f)), Rgba.Gray(0.82f));
        return canvas.ToSprite(name, ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawOrb()
    {
        var canvas = PixelCanvas.Centered(OrbDiameter, OrbDiameter, ArtScale.WorldPixelsPerUnit);
        // The 0.04 inset keeps the anti-aliased edge off the canvas border; the radius is 1.46,
        // and the face at 1.22 leaves a 0.24 rim.
        var radius = OrbDiameter * 0.5f - 0.04f;
        canvas.Fill(new CircleShape(0f, 0f, radius), Rgba.White);
        canvas.Fill(new CircleShape(0f, 0f, radius - 0.24f),
            new RadialGradientPaint(-0.35f, -0.4f, 1.6f, (0f, Rgba.Gray(0.9f)), (0.6f, Rgba.Gray(0.58f)), (1f, Rgba.Gray(0.42f))));
        canvas.Fill(new EllipseShape(-0.42f, -0.55f, 0.42f, 0.24f).Rotated(-35f, -0.42f, -0.55f), Rgba.White.WithAlpha(0.75f));
        canvas.Fill(new CircleShape(0.55f, 0.6f, 0.12f), Rgba.White.WithAlpha(0.4f));
        return canvas.ToSprite("Orb", ArtScale.WorldPixelsPerUnit);
    }
}
