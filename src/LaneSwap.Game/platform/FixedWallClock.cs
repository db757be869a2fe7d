namespace LaneSwap.Game.Platform;

/// <summary>A clock that always says the same time: headless runs and tests.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    /// <summary>The time headless games run at unless told otherwise.</summary>
    public static readonly DateTimeOffset DefaultTime = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public FixedWallClock() : this(DefaultTime)
    {
    }

    public DateTimeOffset Now { get; set; } = now;
}
