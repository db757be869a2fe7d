using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

/// <summary>A pool of one run ticket: its seed for the next ordinary run, then none.</summary>
public sealed class OneSeed(int seed) : IRunSeedSource
{
    private bool taken;

    public bool TryNextSeed(out int next)
    {
        next = seed;
        return !taken && (taken = true);
    }
}
