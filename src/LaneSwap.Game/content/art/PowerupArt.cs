/*
 * Builds the sprite recipes for the powerup badges, which SpriteCatalog adds to its list. Recipes
 * pairs a tag and accent colour with a picture method, and nothing is drawn until a recipe's
 * delegate runs. Draw then paints the shared badge on a canvas of its own and hands that canvas to
 * the picture method, which draws around (0, 0) with y pointing down.
 */
using System.Numerics;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The three powerups, each a glowing badge whose picture says what it does: a fading ghost
/// (invisibility), an hourglass (slow-down), a coin marked x2. They keep their own colours.
/// </summary>
public static class PowerupArt
{
    public const float Diameter = 2.6f;

    /// <summary>
    /// The tags must differ from every other sprite name, because SpriteCatalog.DrawAll keys a
    /// dictionary by name and throws on a duplicate.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return Recipe(PowerUp.InvisibilityTag, Rgba.Hex(0xB388FF), DrawGhost);
        yield return Recipe(PowerUp.SlowDownTag, Rgba.Hex(0x40E0FF), DrawHourglass);
        yield return Recipe(PowerUp.CoinDoublerTag, Rgba.Hex(0xFFC93C), DrawDoubleCoin);
    }

    /// <summary>Each powerup's sprite has the powerup's own name.</summary>
    private static SpriteRecipe Recipe(string powerup, Rgba accent, Action<PixelCanvas, Rgba> picture)
    {
        return new SpriteRecipe(powerup, () => Draw(powerup, accent, picture));
    }

    private static Sprite Draw(string name, Rgba accent, Action<PixelCanvas, Rgba> picture)
    {
        var canvas = PixelCanvas.Centered(Diameter, Diameter, ArtScale.WorldPixelsPerUnit);
        var r = Diameter * 0.5f;
        // The radius is 1.3 - 0.13 = 1.17, which leaves a margin inside the canvas for the outline
        // and glow.
        var badge = new CircleShape(0f, 0f, r - 0.13f);
        canvas.Glow(badge, 0.16f, accent, 0.9f);
        canvas.Fill(badge, new RadialGradientPaint(0f, -0.3f, r, (0f, Rgba.Hex(0x2A2F4A)), (1f, Rgba.Hex(0x12141F))));
        canvas.Stroke(badge, 0.12f, accent);
        // Comes last so that the picture lies over the badge's fill.
        picture(canvas, accent);
        return canvas.ToSprite(name, ArtScale.WorldPixelsPerUnit);
    }

    private static void DrawGhost(PixelCanvas canvas, Rgba accent)
    {
        // The head's radius of 0.62 matches half the body's 1.24 width, so the sides join
        // smoothly. The three small circles notch the hem from y = 0.6 up to 0.46, and the final
        // intersection flattens the head at y = -0.7.
        var body = new CircleShape(0f, -0.2f, 0.62f)
            .Union(new RoundedRectShape(0f, 0.2f, 1.24f, 0.8f, 0f))
            .Minus(new CircleShape(-0.41f, 0.66f, 0.2f))
            .Minus(new CircleShape(0.41f, 0.66f, 0.2f))
            .Minus(new CircleShape(0f, 0.66f, 0.2f))
            .Intersect(new RoundedRectShape(0f, 0f, 1.3f, 1.4f, 0.1f));
        canvas.Fill(body, LinearGradientPaint.Vertical(-0.8f, 0.7f, (0f, Rgba.White), (1f, accent.WithAlpha(0.35f))));
        canvas.Stroke(body, 0.07f, Rgba.White.WithAlpha(0.9f));
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new EllipseShape(side * 0.22f, -0.22f, 0.11f, 0.16f), Rgba.Hex(0x1B1633));
        canvas.Fill(new EllipseShape(0f, 0.08f, 0.1f, 0.07f), Rgba.Hex(0x1B1633));
    }

    private static void DrawHourglass(PixelCanvas canvas, Rgba accent)
    {
        // Points on the axis are mirrored onto themselves; PolygonShape gives the resulting
        // zero-length edges an inverse length of 0, so they do no harm.
        var glass = PolygonShape.Symmetric(
            new Vector2(0f, -0.62f), new Vector2(0.46f, -0.62f), new Vector2(0.42f, -0.3f), new Vector2(0.08f, 0f),
            new Vector2(0.42f, 0.3f), new Vector2(0.46f, 0.62f), new Vector2(0f, 0.62f)).Offset(0.04f);
        canvas.Fill(glass, Rgba.White.WithAlpha(0.18f));
        var sand = accent;
        // After the move the band spans y = -0.34 to -0.06, and the intersection trims it to the
        // sloping walls.
        canvas.Fill(glass.Intersect(new RoundedRectShape(0f, -0.3f, 1f, 0.28f, 0f).Moved(0f, 0.1f)), sand);
        canvas.Fill(glass.Intersect(PolygonShape.Symmetric(new Vector2(0f, 0.22f), new Vector2(0.5f, 0.66f), new Vector2(0f, 0.66f))), sand);
        canvas.Fill(new CapsuleShape(0f, 0f, 0f, 0.5f, 0.035f), sand);
        // Stroked after the sand so the walls cover its edges.
        canvas.Stroke(glass, 0.08f, Rgba.White);
        foreach (var y in new[] { -0.72f, 0.72f })
            canvas.Fill(new RoundedRectShape(0f, y, 1.2f, 0.16f, 0.08f), Rgba.White);
    }

    private static void DrawDoubleCoin(PixelCanvas canvas, Rgba accent)
    {
        // The second coin overlaps this one, so their order decides which is in front.
        CoinArt.DrawFace(canvas, 0.3f, -0.22f, 0.48f);
        CoinArt.DrawFace(canvas, -0.2f, -0.02f, 0.52f);
        // One union of the x and the 2, so glow and rim follow them as a single shape.
        var text = new CapsuleShape(0.05f, 0.38f, 0.37f, 0.72f, 0.06f)
            .Union(new CapsuleShape(0.37f, 0.38f, 0.05f, 0.72f, 0.06f))
            .Union(new PolylineShape(0.12f, new Vector2(0.5f, 0.44f), new Vector2(0.62f, 0.33f), new Vector2(0.78f, 0.34f),
                new Vector2(0.84f, 0.45f), new Vector2(0.52f, 0.74f), new Vector2(0.88f, 0.74f)));
        canvas.Glow(text, 0.12f, accent);
        // The grown copy goes under the white text, leaving a dark rim 0.07 wide.
        canvas.Fill(text.Offset(0.07f), Rgba.Hex(0x12141F));
        canvas.Fill(text, Rgba.White);
    }
}
