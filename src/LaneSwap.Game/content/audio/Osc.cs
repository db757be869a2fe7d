using System.Runtime.CompilerServices;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Stateless oscillators driven by a phase in 0..1 (the caller advances the phase by
/// <c>dt = frequency / sampleRate</c> per sample). Saw and pulse are band-limited with PolyBLEP
/// so high notes do not alias into a harsh fizz. The sine uses a precomputed table; every member
/// is pure and thread-safe.
/// </summary>
public static class Osc
{
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }

    /// <summary>Sine of a phase in cycles (any value; wrapped), by interpolated table lookup.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        phase -= MathF.Floor(phase);
        float pos = phase * TableSize;
        int i = (int)pos;
        if (i >= TableSize) i = TableSize - 1;
        float frac = pos - i;
        float a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * frac);
    }

    /// <summary>Triangle in -1..1 (naturally soft; no band-limiting needed at game pitches).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        phase -= MathF.Floor(phase);
        return phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);
    }

    /// <summary>Band-limited rising saw in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt)
    {
        phase -= MathF.Floor(phase);
        return (2f * phase) - 1f - PolyBlep(phase, dt);
    }

    /// <summary>Band-limited pulse in -1..1 with duty <paramref name="width"/> (0.5 = square).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float phase, float dt, float width = 0.5f)
    {
        phase -= MathF.Floor(phase);
        float v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float p2 = phase - width;
        if (p2 < 0f) p2 += 1f;
        v -= PolyBlep(p2, dt);
        return v;
    }

    /// <summary>Band-limited square in -1..1.</summary>
    public static float Square(float phase, float dt) => Pulse(phase, dt, 0.5f);

    /// <summary>PolyBLEP residual for a unit step at phase 0 (phase in 0..1, dt = increment).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
