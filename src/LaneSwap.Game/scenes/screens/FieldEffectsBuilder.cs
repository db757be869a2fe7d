using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The two background effects behind the road: drifting stars (themes 0 and 1) and falling snow
/// (theme 2). Each is three layers: far ones small, faint and slow, near ones larger and faster,
/// so the field reads as depth. Every particle fades in, and each layer has its own seed and
/// random spacing, so nothing pops and no pattern repeats.
/// </summary>
public static class FieldEffectsBuilder
{
    private const float FieldTop = 22f;
    private static readonly Vector2 FieldHalfWidth = new(11.5f, 0.5f);

    /// <summary>A layer's depth: how fast, how big and how bright its particles are, and how many.</summary>
    private readonly record struct Layer(string Name, float Rate, float SpeedMin, float SpeedMax, float SizeMin, float SizeMax, float Alpha, uint Seed);

    private static readonly Layer[] StarLayers =
    [
        new("Far", 7f, 0.8f, 1.4f, 0.08f, 0.16f, 0.45f, 11),
        new("Middle", 5f, 2f, 3f, 0.16f, 0.28f, 0.7f, 23),
        new("Near", 1.6f, 4.5f, 6f, 0.3f, 0.48f, 0.95f, 37),
    ];

    private static readonly Layer[] SnowLayers =
    [
        new("Far", 9f, 1.2f, 2f, 0.14f, 0.24f, 0.35f, 41),
        new("Middle", 5f, 2.6f, 3.6f, 0.26f, 0.4f, 0.6f, 53),
        new("Near", 1.8f, 4.5f, 6f, 0.45f, 0.7f, 0.85f, 67),
    ];

    public static void Build(GameSceneContext ctx)
    {
        ctx.Menu.starField = Field(ctx, "StarField", "ParticleStar", StarLayers, Star);
        ctx.Menu.snowField = Field(ctx, "SnowField", "ParticleSnow", SnowLayers, Snow);
    }

    private static SceneObject Field(GameSceneContext ctx, string name, string sprite, Layer[] layers, Func<Layer, ParticleEmitter> make)
    {
        var field = new SceneObject(name) { LocalPosition = new Vector3(0f, FieldTop, 0f) };
        for (var depth = 0; depth < layers.Length; depth++)
        {
            var layer = layers[depth];
            var effect = make(layer);
            effect.EmitHalfExtents = FieldHalfWidth;
            effect.SortingLayer = -10;
            effect.SortingOrder = depth;
            effect.FadeInShare = 0.08f;
            effect.Seed(layer.Seed);
            // Long enough for the slowest particle to have crossed the whole screen: a full sky at once.
            effect.MaxParticles = (int)MathF.Ceiling(layer.Rate * effect.LifetimeMax * 1.2f);
            field.Add(new SceneObject(layer.Name)).AddComponent(effect).Prewarm(effect.LifetimeMax);
            ctx.Content.Request(effect, sprite);
        }
        field.SetActive(false);
        return ctx.AddRoot(field);
    }

    /// <summary>Stars twinkle a little through their colour variation and fall straight.</summary>
    private static ParticleEmitter Star(Layer layer)
    {
        var stars = Falling(layer, new Color(0.85f, 0.93f, 1f, layer.Alpha), colorVariation: 0.2f, endAlpha: 0.6f);
        stars.Additive = true;
        return stars;
    }

    /// <summary>Snow drifts sideways a little and turns as it falls.</summary>
    private static ParticleEmitter Snow(Layer layer)
    {
        var snow = Falling(layer, new Color(1f, 0.94f, 0.98f, layer.Alpha), colorVariation: 0.05f, endAlpha: 0.7f);
        snow.Spread = 20f;
        snow.SpinMax = 60f;
        return snow;
    }

    /// <summary>One parallax layer falling straight down across the whole view.</summary>
    private static ParticleEmitter Falling(Layer layer, Color color, float colorVariation, float endAlpha) => new()
    {
        StartColor = color,
        ColorVariation = colorVariation,
        Rate = layer.Rate,
        LifetimeMin = Crossing(layer.SpeedMax),
        LifetimeMax = Crossing(layer.SpeedMin),
        SpeedMin = layer.SpeedMin,
        SpeedMax = layer.SpeedMax,
        SizeMin = layer.SizeMin,
        SizeMax = layer.SizeMax,
        EndSizeFactor = 1f,
        EndAlphaFactor = endAlpha,
        Direction = 270f,
    };

    /// <summary>Seconds to fall from above the top edge to below the bottom one (44 units) at a speed.</summary>
    private static float Crossing(float speed) => 44f / speed;
}
