namespace LaneSwap.Game.Platform;

/// <summary>
/// The calendar time, for records the player reads (when an achievement was unlocked, when a
/// score was set). Game logic never reads the system clock itself: the host hands one in, and
/// headless runs use a fixed one.
/// </summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}
