/*
 * Moves the state _z toward each input by the fraction _a; LowPass and HighPass both advance that
 * state, so call just one per sample.
 */
namespace LaneSwap.Game.Content.Audio;

/// <summary>One-pole low-pass / high-pass filter (6 dB per octave). A mutable value type.</summary>
public struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(float cutoffHz, int sampleRate = 44100)
    {
        _a = 0f;
        _z = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate = 44100)
    {
        float x = MathF.Min(cutoffHz, sampleRate * 0.45f) / sampleRate;
        // A 12000 Hz cutoff at 44100 gives x = 0.272 and _a = 0.819.
        _a = 1f - MathF.Exp(-2f * MathF.PI * x);
    }

    public float LowPass(float input)
    {
        _z += _a * (input - _z);
        return _z;
    }

    public float HighPass(float input) => input - LowPass(input);

    public void Reset() => _z = 0f;
}
