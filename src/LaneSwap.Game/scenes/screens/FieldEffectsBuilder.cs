using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The two background effects behind the road: drifting stars (themes 0 and 1) and falling snow (theme 2).</summary>
public static class FieldEffectsBuilder
{
    private const float FieldTop = 22f;
    private const float PrewarmSeconds = 12f;
    private static readonly Vector2 FieldHalfWidth = new(11.25f, 0.5f);

    public static void Build(GameSceneContext ctx)
    {
        ctx.Menu.starField = Add(ctx, "StarField", "ParticleStar", new ParticleEmitter
        {
            StartColor = new Color(0.85f, 0.95f, 1f, 0.8f),
            ColorVariation = 0.15f,
            Rate = 14f,
            LifetimeMin = 8f,
            LifetimeMax = 12f,
            SpeedMin = 3f,
            SpeedMax = 7f,
            SizeMin = 0.06f,
            SizeMax = 0.2f,
            FadeInShare = 0.1f,
            EndAlphaFactor = 0.3f,
            Direction = 270f,
            Additive = true,
            MaxParticles = 200,
            SortingLayer = -10,
        });
        ctx.Menu.snowField = Add(ctx, "SnowField", "ParticleSnow", new ParticleEmitter
        {
            StartColor = new Color(1f, 0.92f, 0.98f, 0.7f),
            Rate = 18f,
            LifetimeMin = 9f,
            LifetimeMax = 14f,
            SpeedMin = 2f,
            SpeedMax = 4.5f,
            SizeMin = 0.15f,
            SizeMax = 0.4f,
            FadeInShare = 0.15f,
            EndAlphaFactor = 0.5f,
            Direction = 270f,
            Spread = 25f,
            SpinMax = 90f,
            MaxParticles = 260,
            SortingLayer = -10,
        });
    }

    private static SceneObject Add(GameSceneContext ctx, string name, string sprite, ParticleEmitter effect)
    {
        ctx.Content.Request(effect, sprite);
        var field = new SceneObject(name) { LocalPosition = new Vector3(0f, FieldTop, 0f) };
        effect.EmitHalfExtents = FieldHalfWidth;
        field.AddComponent(effect).Prewarm(PrewarmSeconds);
        field.SetActive(false);
        return ctx.AddRoot(field);
    }
}
