/*
 * Supplies recipes for small world-scale particle sprites: a dot, a spark, a star, a snowflake and
 * three shards. Each callback makes a canvas centred on (0, 0), layers fills, glows or strokes on
 * it and converts it to a sprite. Shapes must fit within half the canvas size, since pixels beyond
 * it are dropped.
 */
using System.Numerics;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>White particle sprites; emitters tint and size them.</summary>
public static class ParticleArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("ParticleDot", DrawDot);
        yield return new SpriteRecipe("ParticleSpark", DrawSpark);
        yield return new SpriteRecipe("ParticleStar", DrawStar);
        yield return new SpriteRecipe("ParticleSnow", DrawSnowflake);
        yield return new SpriteRecipe("Debris1", () => DrawDebris("Debris1", [new(-0.3f, -0.28f), new(0.34f, -0.12f), new(0.1f, 0.32f), new(-0.26f, 0.18f)]));
        yield return new SpriteRecipe("Debris2", () => DrawDebris("Debris2", [new(0f, -0.36f), new(0.32f, 0.3f), new(-0.34f, 0.22f)]));
        yield return new SpriteRecipe("Debris3", () => DrawDebris("Debris3", [new(-0.36f, -0.1f), new(-0.05f, -0.34f), new(0.36f, -0.2f), new(0.24f, 0.3f), new(-0.2f, 0.26f)]));
    }

    private static Sprite DrawDot()
    {
        var canvas = PixelCanvas.Centered(0.5f, 0.5f, ArtScale.WorldPixelsPerUnit);
        // The circle touches the canvas edge, so the ramp fades to zero alpha at the same 0.25
        // radius to avoid a hard rim.
        canvas.Fill(new CircleShape(0f, 0f, 0.25f),
            new RadialGradientPaint(0f, 0f, 0.25f, (0f, Rgba.White), (0.35f, Rgba.White.WithAlpha(0.8f)), (1f, Rgba.White.WithAlpha(0f))));
        return canvas.ToSprite("ParticleDot", ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawSpark()
    {
        var canvas = PixelCanvas.Centered(0.4f, 1.2f, ArtScale.WorldPixelsPerUnit);
        var streak = new CapsuleShape(0f, -0.45f, 0f, 0.45f, 0.07f);
        // The halo goes down first so that the streak composites over it.
        canvas.Glow(streak, 0.08f, Rgba.White, 0.8f);
        canvas.Fill(streak, LinearGradientPaint.Vertical(-0.5f, 0.5f, (0f, Rgba.White), (1f, Rgba.White.WithAlpha(0.2f))));
        return canvas.ToSprite("ParticleSpark", ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawStar()
    {
        var canvas = PixelCanvas.Centered(0.6f, 0.6f, ArtScale.WorldPixelsPerUnit);
        var twinkle = PolygonShape.Star(0f, 0f, 0.29f, 0.05f, 4);
        canvas.Glow(new CircleShape(0f, 0f, 0.06f), 0.08f, Rgba.White, 0.9f);
        canvas.Fill(twinkle, Rgba.White);
        return canvas.ToSprite("ParticleStar", ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawSnowflake()
    {
        var canvas = PixelCanvas.Centered(0.8f, 0.8f, ArtScale.WorldPixelsPerUnit);
        Shape arm = new CapsuleShape(0f, 0f, 0f, -0.34f, 0.03f)
            .Union(new PolylineShape(0.05f, new Vector2(-0.1f, -0.28f), new Vector2(0f, -0.19f), new Vector2(0.1f, -0.28f)));
        // The unrotated arm seeds the fold and turns of 60 to 300 degrees add the other five.
        // Rotating arm rather than the accumulated shape adds just one arm per step.
        var flake = Enumerable.Range(1, 5).Aggregate(arm, (shape, i) => shape.Union(arm.Rotated(i * 60f, 0f, 0f)));
        canvas.Fill(flake.Union(new CircleShape(0f, 0f, 0.06f)), Rgba.White);
        return canvas.ToSprite("ParticleSnow", ArtScale.WorldPixelsPerUnit);
    }

    private static Sprite DrawDebris(string name, Vector2[] corners)
    {
        var canvas = PixelCanvas.Centered(0.8f, 0.8f, ArtScale.WorldPixelsPerUnit);
        // Offset rounds the corners and adds 0.02. With half the 0.03 stroke, a corner at 0.36
        // reaches 0.395, just inside the canvas half-width of 0.4.
        var shard = new PolygonShape(corners).Offset(0.02f);
        canvas.Fill(shard, new LinearGradientPaint(-0.3f, -0.3f, 0.3f, 0.3f, (0f, Rgba.White), (1f, Rgba.Gray(0.55f))));
        canvas.Stroke(shard, 0.03f, Rgba.Gray(0.95f));
        return canvas.ToSprite(name, ArtScale.WorldPixelsPerUnit);
    }
}
