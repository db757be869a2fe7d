using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Flow;

/// <summary>A date that stays put, and moves only when a test turns the page.</summary>
internal sealed class FixedCalendar(DateOnly today) : ICalendar
{
    public DateOnly TodayUtc { get; set; } = today;
}
