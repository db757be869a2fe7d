/*
 * Makes one plain coin and its shine frames through the same DrawCoin, where a null sweep means no
 * shine. DrawFace sizes its details as fractions of r, so it works at another size on another
 * canvas.
 */
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// The gold coin, in its own colours (pickups are not tinted), and the frames of its shine: a
/// glint sweeping across the face and a sparkle on the rim.
/// </summary>
public static class CoinArt
{
    public const float Diameter = 2f;
    public const int ShineFrames = 3;

    private static readonly Rgba DeepGold = Rgba.Hex(0xB7791F);
    private static readonly Rgba Gold = Rgba.Hex(0xF6B619);
    private static readonly Rgba PaleGold = Rgba.Hex(0xFFE58A);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("Coin", () => DrawCoin("Coin", null));
        for (var frame = 1; frame <= ShineFrames; frame++)
        {
            var name = $"CoinShine{frame}";
            // Gives 0.25, 0.5 and 0.75; 0 and 1 are left out because the band would then miss the
            // coin. The recipe captures this local, not frame, which the loop goes on changing
            // before a recipe may run.
            var sweep = frame / (ShineFrames + 1f);
            yield return new SpriteRecipe(name, () => DrawCoin(name, sweep));
        }
    }

    /// <summary>A coin face of radius r centred on (cx, cy), for icons that show one.</summary>
    public static void DrawFace(PixelCanvas canvas, float cx, float cy, float r)
    {
        var rim = new CircleShape(cx, cy, r);
        canvas.Fill(rim, new LinearGradientPaint(cx - r, cy - r, cx + r, cy + r, (0f, PaleGold), (0.5f, Gold), (1f, DeepGold)));
        var face = new CircleShape(cx, cy, r * 0.78f);
        canvas.Fill(face, new RadialGradientPaint(cx - r * 0.3f, cy - r * 0.35f, r * 1.1f, (0f, PaleGold), (0.7f, Gold), (1f, Rgba.Hex(0xE09A10))));
        canvas.Stroke(face, r * 0.06f, DeepGold);
        var star = PolygonShape.Star(cx, cy + r * 0.04f, r * 0.46f, r * 0.2f, 5).Offset(r * 0.03f);
        // The shadow goes under the star, shifted down and right, away from the pale side of the
        // gradients.
        canvas.Fill(star.Moved(r * 0.03f, r * 0.05f), DeepGold.WithAlpha(0.8f));
        canvas.Fill(star, PaleGold);
        canvas.Stroke(rim, r * 0.05f, Rgba.Hex(0x8A5A12));
    }

    private static Sprite DrawCoin(string name, float? sweep)
    {
        var canvas = PixelCanvas.Centered(Diameter, Diameter, ArtScale.WorldPixelsPerUnit);
        // Leaves a 0.04 margin so the rim does not touch the canvas edge.
        var r = Diameter * 0.5f - 0.04f;
        DrawFace(canvas, 0f, 0f, r);
        if (sweep is { } t) DrawShine(canvas, r, t);
        return canvas.ToSprite(name, ArtScale.WorldPixelsPerUnit);
    }

    private static void DrawShine(PixelCanvas canvas, float r, float t)
    {
        // The three frames put the band at -0.8 r, 0 and 0.8 r, and the sparkle at -30, 0 and 30
        // degrees from the top.
        var across = -1.6f * r + t * 3.2f * r;
        var band = new RoundedRectShape(across, 0f, r * 0.34f, r * 3f, 0f).Rotated(30f, across, 0f);
        canvas.Fill(band.Intersect(new CircleShape(0f, 0f, r)), Rgba.White.WithAlpha(0.55f));
        var sparkleAngle = (-60f + t * 120f) * MathF.PI / 180f;
        float sx = r * 0.8f * MathF.Sin(sparkleAngle), sy = -r * 0.8f * MathF.Cos(sparkleAngle);
        var sparkle = PolygonShape.Star(sx, sy, r * 0.36f, r * 0.07f, 4);
        canvas.Glow(sparkle, r * 0.2f, Rgba.White.WithAlpha(0.8f));
        canvas.Fill(sparkle, Rgba.White);
    }
}
