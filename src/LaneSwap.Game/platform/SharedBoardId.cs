/*
 * Turns a shared board's identity into text and back. Name builds the text from the record's
 * values; TryParse splits it at the dashes and rebuilds the record through Of or Daily. Both
 * directions take difficulty names from Shop.Difficulty, so such a name must hold no dash.
 */
using System.Globalization;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The names of the shared boards: a difficulty with a span ("classic-all", "hard-week",
/// "epic-day": the current UTC week from Monday, and day) or a daily road's date
/// ("daily-20270102-classic"). The game and the server read them the same way.
/// </summary>
public sealed record SharedBoardId(int Difficulty, BoardSpan Span, int DailyDate)
{
    private const string DailyPrefix = "daily-";

    /// <summary>
    /// The date stays 0, so boards of equal difficulty and span compare equal.
    /// </summary>
    public static SharedBoardId Of(int difficulty, BoardSpan span) => new(difficulty, span, 0);

    public static SharedBoardId Daily(int dateNumber, int difficulty) => new(difficulty, BoardSpan.Daily, dateNumber);

    public string Name => Span == BoardSpan.Daily
        ? string.Create(CultureInfo.InvariantCulture, $"{DailyPrefix}{DailyDate}-{DifficultyName}")
        : DifficultyName + "-" + SpanName(Span);

    private string DifficultyName => Shop.Difficulty.Name(Difficulty);

    public override string ToString() => Name;

    public static bool TryParse(string? text, out SharedBoardId board)
    {
        // A refused text still leaves classic-all in board, so check the result first.
        board = Of(Shop.Difficulty.Classic, BoardSpan.All);
        if (string.IsNullOrEmpty(text) || text.Length > 32) return false;
        var parts = text.Split('-');
        if (parts.Length == 3 && parts[0] + "-" == DailyPrefix)
        {
            // NumberStyles.None takes digits only: "+20270102" is refused.
            if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var date) || !RunSeeds.IsDate(date)) return false;
            if (!TryDifficulty(parts[2], out var daily)) return false;
            board = Daily(date, daily);
            return true;
        }
        if (parts.Length != 2 || !TryDifficulty(parts[0], out var difficulty)) return false;
        // Case counts, and "classic-daily" is refused: a daily board needs its date.
        BoardSpan? span = parts[1] switch { "all" => BoardSpan.All, "week" => BoardSpan.Week, "day" => BoardSpan.Day, _ => null };
        if (span is null) return false;
        board = Of(difficulty, span.Value);
        return true;
    }

    private static bool TryDifficulty(string name, out int difficulty)
    {
        // The out parameter is the counter: a match stops on its value, a miss leaves Epic + 1.
        for (difficulty = Shop.Difficulty.Classic; difficulty <= Shop.Difficulty.Epic; difficulty++)
        {
            if (Shop.Difficulty.Name(difficulty) == name) return true;
        }
        return false;
    }

    /// <summary>
    /// Name handles Daily before calling this, so the last arm serves Day.
    /// </summary>
    private static string SpanName(BoardSpan span) => span switch
    {
        BoardSpan.All => "all",
        BoardSpan.Week => "week",
        _ => "day",
    };
}
