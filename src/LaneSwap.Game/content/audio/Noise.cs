namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// A tiny seeded xorshift generator for audio noise and musical choices. It is a value type owned
/// by whoever renders, so generation is deterministic and needs no locking.
/// </summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        // Stir the seed so nearby seeds give unrelated sequences.
        for (int i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise sample in -1..1.</summary>
    public float Next() => ((NextUInt() >> 8) * (2f / 16777216f)) - 1f;

    /// <summary>Uniform float in 0..1.</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform integer in min..max, both ends included.</summary>
    public int Range(int min, int max) => min + (int)(NextUInt() % (uint)(max - min + 1));

    /// <summary>True with the given probability.</summary>
    public bool Chance(float probability) => NextUnit() < probability;
}
