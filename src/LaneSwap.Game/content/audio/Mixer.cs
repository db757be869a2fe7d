using System.Runtime.CompilerServices;

namespace LaneSwap.Game.Content.Audio;

/// <summary>Mastering helpers: soft limiter, DC removal, normalisation, level measurement.</summary>
public static class Mixer
{
    /// <summary>-1 dBFS as a linear gain.</summary>
    public const float MinusOneDb = 0.8912509f;

    /// <summary>
    /// Soft limiter: transparent below <paramref name="knee"/>, then a smooth rational curve that
    /// approaches 1 without ever reaching it (no hard clipping edges).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftLimit(float x, float knee = 0.7f)
    {
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1f - knee);
        float y = knee + ((1f - knee) * over / (1f + over));
        return x < 0f ? -y : y;
    }

    /// <summary>Smooth saturation (tanh-like, cheap) for drive/crunch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    /// <summary>Subtracts each channel's mean so the clip carries no DC offset.</summary>
    public static void RemoveMean(float[] samples, int channels)
    {
        int frames = samples.Length / channels;
        if (frames == 0) return;
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < samples.Length; i += channels) sum += samples[i];
            float mean = (float)(sum / frames);
            for (int i = c; i < samples.Length; i += channels) samples[i] -= mean;
        }
    }

    /// <summary>Scales the clip so its peak is <paramref name="targetPeak"/> (does nothing to silence).</summary>
    public static void Normalise(float[] samples, float targetPeak = MinusOneDb)
    {
        float peak = Peak(samples);
        if (peak < 1e-9f) return;
        float g = targetPeak / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Mean(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s;
        return (float)(sum / samples.Length);
    }

    /// <summary>
    /// Finishes a one-shot effect: DC removal, short fade-in/out so it starts and ends at zero,
    /// soft limiting, normalisation to <paramref name="targetPeak"/>.
    /// </summary>
    public static void MasterOneShot(float[] mono, float targetPeak, int sampleRate = 44100)
    {
        var hp = new OnePole(25f, sampleRate);
        for (int i = 0; i < mono.Length; i++) mono[i] = hp.HighPass(mono[i]);
        RemoveMean(mono, 1);
        int fadeIn = Math.Min(mono.Length / 4, sampleRate / 2000);
        for (int i = 0; i < fadeIn; i++) mono[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(mono.Length / 4, sampleRate / 100);
        for (int i = 0; i < fadeOut; i++) mono[mono.Length - 1 - i] *= (float)i / fadeOut;
        Normalise(mono, 1f);
        for (int i = 0; i < mono.Length; i++) mono[i] = SoftLimit(mono[i] * 1.15f, 0.75f);
        Normalise(mono, targetPeak);
    }
}
