/*
 * Paints the car and its glow as two sprites, both built on the outline from Body so that the glow
 * follows the painted edge. Recipes hands out the draw methods as delegates, so enumerating it
 * paints nothing. DrawCar works in layers: its helpers fill over what is already there, so the
 * order of the calls decides which edges stay hidden. Paired parts come from loops where side is
 * -1 or 1 and multiplies x, which mirrors them about the centre line.
 */
using System.Numerics;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The car, top-down and pointing up, in light greys so its material colour tints it; darker greys
/// (glass, tyres, lights) stay dark under any tint. Units are world units, y down.
/// </summary>
public static class CarArt
{
    /// <summary>
    /// Sets the canvas, not the drawing: the coordinates below are literals, so another value crops
    /// or pads the car instead of scaling it. CharacterArt sizes its canvas from the same pair.
    /// </summary>
    public const float Width = 3.6f;
    public const float Height = 6f;

    /// <summary>How far the glow overlay reaches past the car on every side.</summary>
    public const float GlowMargin = 1.5f;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("Car", DrawCar);
        yield return new SpriteRecipe("CarGlow", DrawGlow);
    }

    /// <summary>The body's outline, without wheels: shared by the car and its glow.</summary>
    public static Shape Body() => PolygonShape.Symmetric(
        new Vector2(0f, -2.86f), new Vector2(0.7f, -2.8f), new Vector2(1.18f, -2.55f), new Vector2(1.42f, -2.05f),
        new Vector2(1.46f, -1.3f), new Vector2(1.28f, -0.55f), new Vector2(1.25f, 0.45f), new Vector2(1.5f, 1.05f),
        new Vector2(1.52f, 2.3f), new Vector2(1.38f, 2.74f), new Vector2(0.85f, 2.86f), new Vector2(0f, 2.88f)).Offset(0.1f);

    private static Sprite DrawCar()
    {
        var canvas = PixelCanvas.Centered(Width, Height, ArtScale.WorldPixelsPerUnit);
        // Wheels go first so the body covers their inner part: a front wheel starts 1.22 from the
        // centre line, well under the body's side, and ends at 1.78.
        DrawWheels(canvas);
        var body = Body();
        canvas.Fill(body, new LinearGradientPaint(-1.6f, 0f, 1.6f, 0f,
            (0f, Rgba.Gray(0.58f)), (0.2f, Rgba.Gray(0.86f)), (0.5f, Rgba.Gray(1f)), (0.8f, Rgba.Gray(0.86f)), (1f, Rgba.Gray(0.58f))));
        // A second, see-through layer shades the car towards its tail: alpha is 0.09 at the middle
        // and nears 0.18 at the rear.
        canvas.Fill(body, LinearGradientPaint.Vertical(-3f, 3f, (0f, Rgba.Black.WithAlpha(0f)), (1f, Rgba.Black.WithAlpha(0.18f))));
        DrawStripes(canvas);
        DrawCabin(canvas);
        DrawLights(canvas);
        DrawSpoiler(canvas);
        // Stroked last, or the fills above would cover parts of the line.
        canvas.Stroke(body, 0.07f, Rgba.Gray(0.32f));
        return canvas.ToSprite("Car", ArtScale.WorldPixelsPerUnit);
    }

    private static void DrawWheels(PixelCanvas canvas)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Fill(new RoundedRectShape(side * 1.5f, -1.75f, 0.56f, 1.15f, 0.2f), Rgba.Gray(0.16f));
            canvas.Fill(new RoundedRectShape(side * 1.55f, 1.68f, 0.6f, 1.25f, 0.2f), Rgba.Gray(0.16f));
        }
    }

    private static void DrawStripes(PixelCanvas canvas)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Ends at y -1.08, while the cabin painted later starts at -1.25 and so hides the
            // stripe's end.
            canvas.Fill(new RoundedRectShape(side * 0.3f, -1.95f, 0.3f, 1.75f, 0.08f), Rgba.Gray(0.78f));
            canvas.Fill(new RoundedRectShape(side * 0.3f, 2.3f, 0.3f, 0.9f, 0.08f), Rgba.Gray(0.78f));
        }
    }

    private static void DrawCabin(PixelCanvas canvas)
    {
        // One gradient serves both windows, so the rear one, farther along it, comes out darker.
        var glass = new LinearGradientPaint(0f, -1.2f, 0.4f, 1.9f, (0f, Rgba.Gray(0.34f)), (1f, Rgba.Gray(0.1f)));
        var windscreen = PolygonShape.Symmetric(
            new Vector2(0f, -1.12f), new Vector2(0.98f, -1.05f), new Vector2(0.88f, -0.12f), new Vector2(0f, -0.1f)).Offset(0.06f);
        var rearWindow = PolygonShape.Symmetric(
            new Vector2(0f, 1.28f), new Vector2(0.86f, 1.24f), new Vector2(0.96f, 1.8f), new Vector2(0f, 1.86f)).Offset(0.05f);
        canvas.Fill(new RoundedRectShape(0f, 0.4f, 2.16f, 3.3f, 0.5f), Rgba.Gray(0.2f));
        canvas.Fill(windscreen, glass);
        canvas.Fill(rearWindow, glass);
        canvas.Fill(new PolygonShape(new Vector2(-0.7f, -1f), new Vector2(-0.35f, -1f), new Vector2(-0.75f, -0.2f), new Vector2(-0.95f, -0.2f)),
            Rgba.White.WithAlpha(0.28f));
        var roof = new RoundedRectShape(0f, 0.56f, 1.86f, 1.26f, 0.32f);
        canvas.Fill(roof, new LinearGradientPaint(-0.95f, 0f, 0.95f, 0f, (0f, Rgba.Gray(0.8f)), (0.5f, Rgba.Gray(1f)), (1f, Rgba.Gray(0.8f))));
        canvas.Stroke(roof, 0.05f, Rgba.Gray(0.45f));
        foreach (var side in new[] { -1f, 1f })
            canvas.Fill(new EllipseShape(side * 1.5f, -0.9f, 0.2f, 0.12f), Rgba.Gray(0.75f));
    }

    private static void DrawLights(PixelCanvas canvas)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Turned about its own centre, with the angle's sign following the side, so the two
            // lights mirror each other.
            var headlight = new EllipseShape(side * 0.98f, -2.62f, 0.3f, 0.13f).Rotated(side * 20f, side * 0.98f, -2.62f);
            canvas.Fill(headlight, Rgba.White);
            canvas.Stroke(headlight, 0.05f, Rgba.Gray(0.35f));
            canvas.Fill(new RoundedRectShape(side * 1.0f, 2.84f, 0.62f, 0.14f, 0.07f), Rgba.Gray(0.22f));
        }
        canvas.Fill(new CapsuleShape(-0.5f, -2.72f, 0.5f, -2.72f, 0.07f), Rgba.Gray(0.3f));
    }

    private static void DrawSpoiler(PixelCanvas canvas)
    {
        var wing = new RoundedRectShape(0f, 2.52f, 3.0f, 0.3f, 0.12f);
        // The gradient spans exactly the wing's height, 2.52 plus or minus 0.15, so move both
        // together.
        canvas.Fill(wing, LinearGradientPaint.Vertical(2.37f, 2.67f, (0f, Rgba.Gray(1f)), (1f, Rgba.Gray(0.7f))));
        canvas.Stroke(wing, 0.05f, Rgba.Gray(0.35f));
    }

    private static Sprite DrawGlow()
    {
        var canvas = PixelCanvas.Centered(Width + 2f * GlowMargin, Height + 2f * GlowMargin, ArtScale.WorldPixelsPerUnit);
        // The shape ends about 3.08 below the centre and the canvas at 4.5, which leaves about 1.4
        // for the glow to fade.
        canvas.Glow(Body().Offset(0.1f), 1.0f, Rgba.White, 1.2f);
        return canvas.ToSprite("CarGlow", ArtScale.WorldPixelsPerUnit);
    }
}
