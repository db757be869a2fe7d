namespace LaneSwap.Game.Content.Audio;

/// <summary>Envelope shapes evaluated at a time in seconds. Pure functions.</summary>
public static class Envelope
{
    /// <summary>
    /// Linear attack / decay to sustain while the gate (length <paramref name="gate"/>) is held,
    /// then an exponential-looking release of <paramref name="release"/> seconds.
    /// </summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float held = HeldLevel(MathF.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return held;
        float r = (t - gate) / MathF.Max(release, 1e-4f);
        if (r >= 1f) return 0f;
        float k = 1f - r;
        return held * k * k;
    }

    private static float HeldLevel(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1f - ((1f - sustain) * (t / decay));
        return sustain;
    }

    /// <summary>Percussive envelope: short linear attack, exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Percussive(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Per-sample multiplier that makes a value decay by 1/e every <paramref name="tau"/> seconds.</summary>
    public static float DecayCoefficient(float tau, int sampleRate) => MathF.Exp(-1f / (tau * sampleRate));

    /// <summary>Exponential sweep from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, held after.</summary>
    public static float Sweep(float t, float duration, float from, float to)
    {
        if (t <= 0f) return from;
        if (t >= duration) return to;
        return from * MathF.Pow(to / from, t / duration);
    }
}
