using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>Templates of what the spawner drops into the lanes, and the car's explosion. Pickups keep their own colours.</summary>
public sealed class PickupTemplates
{
    /// <summary>
    /// Length of one turn. Both tracks of the spin clip place their keys as fractions of it, so
    /// changing it stretches the turn and the glint together.
    /// </summary>
    private const float SpinSeconds = 1.6f;

    /// <summary>
    /// Templates must be built before StartLoading on this object: it takes its list of names at
    /// that moment, and Apply throws on a sprite name first requested later.
    /// </summary>
    private readonly ScreenContent content;

    public PickupTemplates(ScreenContent content) => this.content = content;

    /// <summary>The coin turns on its axis and a glint crosses its face once a turn.</summary>
    public SceneObject Coin()
    {
        var coin = new SceneObject("Coin");
        content.Request(coin.AddComponent(new SpriteRenderer { Color = Color.White, SortingOrder = 2 }), "Coin");
        // The spin clip finds this child by the name "Shine", so the two must match.
        var shine = coin.Add(new SceneObject("Shine"));
        content.Request(shine.AddComponent(new SpriteRenderer { Color = Color.White.WithAlpha(0f), Additive = true, SortingOrder = 3 }), "CoinShine2");
        coin.AddComponent(TriggerArea.Circle(PlayFieldLayout.CoinSize / 2f));
        coin.AddComponent(new Coin { speed = PlayFieldLayout.PickupSpeed });
        // The coin is narrowest, 0.12 of its width, halfway through at 0.8 s. The glint starts at
        // 1.088 s, peaks at 1.248 s and is gone by 1.44 s, once the face is wide again.
        var spin = SpinClip();
        coin.AddComponent(new AnimationPlayer()).Add(spin);
        coin.AddComponent(new PlayOnStart { clip = spin.Name });
        return coin;
    }

    /// <summary>Narrowing and widening reads as a turn; easing keys keep it from looking like a pump.</summary>
    private static AnimationClip SpinClip() => new AnimationClip("Spin", loop: true)
        .Track("", AnimatedProperty.ScaleX,
            new Keyframe(0f, 1f), new Keyframe(0.35f * SpinSeconds, 0.92f), new Keyframe(0.45f * SpinSeconds, 0.55f),
            new Keyframe(0.5f * SpinSeconds, 0.12f), new Keyframe(0.55f * SpinSeconds, 0.55f), new Keyframe(0.65f * SpinSeconds, 0.92f),
            new Keyframe(SpinSeconds, 1f))
        .Track("Shine", AnimatedProperty.Alpha,
            new Keyframe(0f, 0f), new Keyframe(0.68f * SpinSeconds, 0f), new Keyframe(0.78f * SpinSeconds, 0.9f),
            new Keyframe(0.9f * SpinSeconds, 0f), new Keyframe(SpinSeconds, 0f));

    public SceneObject Invisibility() => Powerup(PowerUp.InvisibilityTag);

    public SceneObject SlowDown() => Powerup(PowerUp.SlowDownTag);

    public SceneObject Coinx2() => Powerup(PowerUp.CoinDoublerTag);

    /// <summary>
    /// Named and tagged as the powerup, which is how the pickup and the shop tell them apart, and
    /// drawn with the sprite of that name. It bobs gently to stand out from coins.
    /// </summary>
    private SceneObject Powerup(string name)
    {
        var powerup = new SceneObject(name, name);
        content.Request(powerup.AddComponent(new SpriteRenderer { Color = Color.White, SortingOrder = 2 }), name);
        powerup.AddComponent(TriggerArea.Circle(PlayFieldLayout.PowerupSize / 2f));
        powerup.AddComponent(new PowerUp
        {
            speed = PlayFieldLayout.PickupSpeed,
            invisTime = PlayFieldLayout.PowerupSeconds,
            slowTime = PlayFieldLayout.PowerupSeconds,
        });
        var bob = new AnimationClip("Bob", loop: true)
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.4f, 1.1f), new Keyframe(0.8f, 1f));
        powerup.AddComponent(new AnimationPlayer()).Add(bob);
        powerup.AddComponent(new PlayOnStart { clip = bob.Name });
        return powerup;
    }

    /// <summary>A one-off burst: hot sparks fly out fast, heavier debris tumbles and falls; the car's detector removes the copy after 3 s.</summary>
    public SceneObject Explosion()
    {
        var explosion = new SceneObject("Explosion");
        // The cap of 80 leaves room for the full burst of 70.
        explosion.Add(Burst("Sparks", "ParticleSpark", 70, new ParticleEmitter
        {
            StartColor = Color.FromHex("#FFC46B"),
            ColorVariation = 0.15f,
            LifetimeMin = 0.35f,
            LifetimeMax = 0.9f,
            SpeedMin = 8f,
            SpeedMax = 24f,
            SizeMin = 0.5f,
            SizeMax = 1.3f,
            EndSizeFactor = 0.15f,
            EndAlphaFactor = 0f,
            Spread = 360f,
            Additive = true,
            MaxParticles = 80,
            SortingOrder = 6,
        }));
        explosion.Add(Burst("Flash", "ParticleDot", 6, new ParticleEmitter
        {
            StartColor = Color.FromHex("#FFF2D0"),
            LifetimeMin = 0.2f,
            LifetimeMax = 0.35f,
            SpeedMin = 0f,
            SpeedMax = 2f,
            SizeMin = 5f,
            SizeMax = 8f,
            EndSizeFactor = 1.8f,
            EndAlphaFactor = 0f,
            Spread = 360f,
            Additive = true,
            MaxParticles = 6,
            SortingOrder = 6,
        }));
        // Each name serves as both object name and sprite. Gravity of 18 stops even a piece thrown
        // straight up at 15 after about 0.83 s, so it falls within its life if that lasts longer.
        foreach (var debris in (string[])["Debris1", "Debris2", "Debris3"])
            explosion.Add(Burst(debris, debris, 6, new ParticleEmitter
            {
                StartColor = Color.FromHex("#E8ECF8"),
                ColorVariation = 0.1f,
                LifetimeMin = 0.8f,
                LifetimeMax = 1.6f,
                SpeedMin = 6f,
                SpeedMax = 15f,
                SizeMin = 0.6f,
                SizeMax = 1.1f,
                EndSizeFactor = 0.6f,
                EndAlphaFactor = 0f,
                Spread = 360f,
                SpinMax = 540f,
                Gravity = new Vector2(0f, -18f),
                MaxParticles = 6,
                SortingOrder = 5,
            }));
        return explosion;
    }

    /// <summary>
    /// Needs a new emitter on each call, because it changes the one passed in and ties it to this
    /// object.
    /// </summary>
    private SceneObject Burst(string name, string sprite, int count, ParticleEmitter emitter)
    {
        var burst = new SceneObject(name);
        // Zero rate rules out a steady stream, leaving the count given to ExplosionBurst to set
        // the size of the burst.
        emitter.Rate = 0f;
        burst.AddComponent(emitter);
        content.Request(emitter, sprite);
        burst.AddComponent(new ExplosionBurst { emitter = emitter, count = count });
        return burst;
    }
}
