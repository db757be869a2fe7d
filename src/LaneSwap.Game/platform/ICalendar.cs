namespace LaneSwap.Game.Platform;

/// <summary>
/// Today's date in UTC, as the host knows it. The game never reads the clock itself: the desktop
/// host passes the system's date, tests a fixed one.
/// </summary>
public interface ICalendar
{
    DateOnly TodayUtc { get; }
}
