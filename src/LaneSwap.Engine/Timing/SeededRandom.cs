/*
 * Both Range overloads draw from one seeded System.Random, so equal seeds give equal values only
 * when the calls come in the same order.
 */
using System.Diagnostics.CodeAnalysis;

namespace LaneSwap.Engine;

/// <summary>Deterministic source for a given seed; tests and replays seed it.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The engine's one random source, built on System.Random; everything else draws from IRandomSource.")]
public sealed class SeededRandom(int seed) : IRandomSource
{
    private const int FloatSteps = 1 << 24;
    private readonly Random random = new(seed);

    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        // Widened to long so that max + 1 does not overflow at int.MaxValue.
        return (int)random.NextInt64(min, (long)max + 1);
    }

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        var step = random.Next(FloatSteps + 1);
        // The last step returns max itself, untouched by rounding.
        return step == FloatSteps ? max : min + (max - min) * step / FloatSteps;
    }
}
