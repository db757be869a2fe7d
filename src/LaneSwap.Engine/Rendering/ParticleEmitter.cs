using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>
/// A particle effect simulated by the engine in game time (star field, snow, exhaust, bursts).
/// Particles live in a fixed array, so a running effect allocates nothing.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Particles are drawn only: they meet no trigger area and change no outcome, so their directions may use the platform's trigonometry.")]
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[64];
    private float emitDebt;
    private uint randomState = 0x9E3779B9u;

    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Random brightness spread: each particle's colour is scaled by 1 - [0, this].</summary>
    public float ColorVariation { get; set; }

    public float Rate { get; set; } = 10f;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha at the end of life as a factor of the start alpha.</summary>
    public float EndAlphaFactor { get; set; } = 1f;

    /// <summary>Fade in over this share of life (0: none), so spawned stars do not pop.</summary>
    public float FadeInShare { get; set; }

    /// <summary>Travel direction in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; }
    public float SpinMax { get; set; }
    public Vector2 Gravity { get; set; }

    /// <summary>Half size of the box that particles start in, around the emitter.</summary>
    public Vector2 EmitHalfExtents { get; set; }

    /// <summary>True: particles stay where they were born as the emitter moves (trails).</summary>
    public bool WorldSpace { get; set; } = true;

    public bool Additive { get; set; }
    public bool Playing { get; private set; } = true;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public int MaxParticles
    {
        get => particles.Length;
        set => Array.Resize(ref particles, Math.Max(1, value));
    }

    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play() => Playing = true;

    public void Stop() => Playing = false;

    public void Clear()
    {
        ParticleCount = 0;
        emitDebt = 0;
    }

    /// <summary>Emits a burst at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Runs the effect ahead so a field of stars is full on its first frame.</summary>
    public void Prewarm(float seconds, float step = 1f / 30f)
    {
        for (var t = 0f; t < seconds; t += step) Simulate(step);
    }

    public void Seed(uint seed) => randomState = seed == 0 ? 1u : seed;

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (!Playing || Rate <= 0) return;
        emitDebt += Rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Spawn();
        }
    }

    /// <summary>Colour of a particle at its age, fade-in and fade-out applied.</summary>
    public Color ColorOf(in Particle particle)
    {
        var progress = particle.Progress;
        var alpha = MathHelpers.Lerp(1f, EndAlphaFactor, progress);
        if (FadeInShare > 0 && progress < FadeInShare) alpha *= progress / FadeInShare;
        return particle.Color with { A = particle.Color.A * alpha };
    }

    public float SizeOf(in Particle particle) => particle.Size * MathHelpers.Lerp(1f, EndSizeFactor, particle.Progress);

    private void Age(float dt)
    {
        for (var i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= particles.Length) return;
        var angle = (Direction + Between(-Spread, Spread) * 0.5f) * MathHelpers.DegToRad;
        var speed = Between(SpeedMin, SpeedMax);
        var offset = new Vector2(Between(-EmitHalfExtents.X, EmitHalfExtents.X), Between(-EmitHalfExtents.Y, EmitHalfExtents.Y));
        var origin = WorldSpace ? new Vector2(Object.Position.X, Object.Position.Y) : Vector2.Zero;
        var shade = 1f - Between(0f, ColorVariation);
        particles[ParticleCount++] = new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = MathF.Max(0.01f, Between(LifetimeMin, LifetimeMax)),
            Size = Between(SizeMin, SizeMax),
            Spin = Between(-SpinMax, SpinMax),
            Color = new Color(StartColor.R * shade, StartColor.G * shade, StartColor.B * shade, StartColor.A),
        };
    }

    // Effects draw from their own generator so that turning exhaust off never changes a run's dice.
    private float Between(float min, float max)
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return min + (max - min) * (randomState & 0xFFFFFF) / (float)0xFFFFFF;
    }

    internal override void Register(Scene scene) => scene.Emitters.Add(this);
    internal override void Unregister(Scene scene) => scene.Emitters.Remove(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        particles = new Particle[particles.Length];
        ParticleCount = 0;
        emitDebt = 0;
    }
}
