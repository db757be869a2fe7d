namespace LaneSwap.Engine;

/// <summary>A wall clock that moves only when told: the headless host's, advanced by each stepped frame.</summary>
public sealed class ManualWallClock(DateTime startUtc) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public void Advance(TimeSpan span) => UtcNow += span;
}
