using LaneSwap.Game.Platform;

namespace LaneSwap.Desktop.Platform;

/// <summary>The computer's own clock, for the times the player reads (an achievement's unlocking, a score's date).</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
