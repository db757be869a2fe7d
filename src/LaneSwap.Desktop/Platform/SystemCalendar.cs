using LaneSwap.Game.Platform;

namespace LaneSwap.Desktop.Platform;

/// <summary>The system clock's date in UTC: the one place the daily road's date comes from.</summary>
public sealed class SystemCalendar : ICalendar
{
    public DateOnly TodayUtc => DateOnly.FromDateTime(DateTime.UtcNow);
}
