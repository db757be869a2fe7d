namespace LaneSwap.Game.Replays;

/// <summary>Where an ordinary run's seed comes from when not from the game's dice: the shared service's run tickets.</summary>
public interface IRunSeedSource
{
    /// <summary>The seed the next ordinary run plays; false leaves the choice to the game's dice.</summary>
    bool TryNextSeed(out int seed);
}
