namespace LaneSwap.Game.Platform;

/// <summary>How an advert ended: broken off by a fault, skipped by the player, or watched to its end.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
