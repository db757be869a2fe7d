/*
 * Filters a signal one sample at a time. The factories start from zeroed state and call a Set
 * method, which replaces the coefficients but not the state, so a filter can be retuned in
 * mid-signal. Process advances the state in place, so a copy of the struct runs on separately from
 * then on.
 */
namespace LaneSwap.Game.Content.Audio;

/// <summary>RBJ-cookbook biquad (transposed direct form II). A mutable value type.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(float hz, float q = 0.707f, int sampleRate = 44100)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float hz, float q = 0.707f, int sampleRate = 44100)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q, sampleRate);
        return f;
    }

    public static Biquad BandPass(float hz, float q = 1f, int sampleRate = 44100)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q, sampleRate);
        return f;
    }

    public void SetLowPass(float hz, float q, int sampleRate = 44100)
    {
        Prepare(hz, q, sampleRate, out float cos, out float alpha);
        float a0 = 1f + alpha;
        // At 0 Hz the b terms and the a terms both sum to 2(1 - cos), so the gain there is 1.
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, a0, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q, int sampleRate = 44100)
    {
        Prepare(hz, q, sampleRate, out float cos, out float alpha);
        float a0 = 1f + alpha;
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, a0, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public void SetBandPass(float hz, float q, int sampleRate = 44100)
    {
        Prepare(hz, q, sampleRate, out float cos, out float alpha);
        float a0 = 1f + alpha;
        Set(alpha, 0f, -alpha, a0, -2f * cos, 1f - alpha);
    }

    private static void Prepare(float hz, float q, int sampleRate, out float cos, out float alpha)
    {
        // The clamp keeps the frequency below half the sample rate (at most 19845 Hz at 44100), so
        // the sine and alpha stay positive; the floor on q prevents a division by zero.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, sampleRate * 0.45f) / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here spares Process that term.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        float y = (_b0 * x) + _z1;
        // The order matters: y needs the old _z1, and _z1 the old _z2.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    /// <summary>
    /// Clears the signal's history but keeps the tuning.
    /// </summary>
    public void Reset()
    {
        _z1 = 0f;
        _z2 = 0f;
    }
}
