using System.Globalization;
using LaneSwap.Game.Platform;

namespace LaneSwap.Server.Boards;

/// <summary>
/// Where a board's entries are kept: "classic-all" and the daily roads under their own names, a
/// week under its Monday ("classic-week-20261228") and a day under its date ("classic-day-20270102"),
/// all in UTC whatever the server's time zone, so "classic-week" rolls over at Monday 00:00 UTC.
/// </summary>
public static class BoardKeys
{
    public static string KeyOf(SharedBoardId board, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(board);
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        return board.Span switch
        {
            BoardSpan.Week => Dated(board, WeekStart(today)),
            BoardSpan.Day => Dated(board, today),
            _ => board.Name,
        };
    }

    /// <summary>The boards a verified run enters: an ordinary run its difficulty's three spans, a daily-road run its date's board.</summary>
    public static IReadOnlyList<SharedBoardId> BoardsOf(int difficulty, int dailyDate) => dailyDate != 0
        ? [SharedBoardId.Daily(dailyDate, difficulty)]
        : [SharedBoardId.Of(difficulty, BoardSpan.All), SharedBoardId.Of(difficulty, BoardSpan.Week), SharedBoardId.Of(difficulty, BoardSpan.Day)];

    public static DateOnly WeekStart(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    private static string Dated(SharedBoardId board, DateOnly day) =>
        board.Name + "-" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
