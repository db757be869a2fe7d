using System.Globalization;
using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>Reads the server's answers about boards, achievements and names into the game's records; an answer that does not read is a failed read, never a crash.</summary>
public static class BoardReading
{
    /// <summary>One board from its top page and, for a signed-in player, the entries around them.</summary>
    public static BoardView Of(string board, ServiceAnswer top, ServiceAnswer? around)
    {
        ArgumentNullException.ThrowIfNull(top);
        if (!top.Ok) return BoardView.Failed(board, Problem(top));
        try
        {
            using var page = top.Json();
            var root = page.RootElement;
            var rows = Rows(root.GetProperty("entries"));
            IReadOnlyList<BoardRow> near = [];
            BoardRow? me = null;
            if (around is { Ok: true })
            {
                using var mine = around.Json();
                near = Rows(mine.RootElement.GetProperty("entries"));
                if (mine.RootElement.TryGetProperty("me", out var entry) && entry.ValueKind == JsonValueKind.Object) me = Row(entry);
            }
            return new BoardView(board, rows, Cursor(root, "next"), Cursor(root, "previous"), near, me);
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return BoardView.Failed(board, "THE SERVER'S ANSWER COULD NOT BE READ");
        }
    }

    /// <summary>The signed-in player's unlocks with their times; null when the answer does not read.</summary>
    public static IReadOnlyList<UnlockedAchievement>? Achievements(ServiceAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        try
        {
            using var document = answer.Json();
            return document.RootElement.GetProperty("achievements").EnumerateArray()
                .Select(unlock => new UnlockedAchievement(Text(unlock, "id"), Time(unlock, "unlockedAt")))
                .ToList();
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The name the server took for a rename it accepted: its own spelling, else the one asked for; null when the answer does not read.</summary>
    public static string? TakenName(ServiceAnswer answer, string asked)
    {
        ArgumentNullException.ThrowIfNull(answer);
        using var document = answer.Json();
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return null;
        if (!root.TryGetProperty("name", out var taken)) return asked;
        return taken.ValueKind == JsonValueKind.String ? taken.GetString() : null;
    }

    /// <summary>The short line a failed read shows: "OFFLINE" with no answer or while the server's database is away (503), the server's own message otherwise.</summary>
    public static string Problem(ServiceAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return answer.Status is 0 or 503 ? HttpGameService.Offline : answer.Message.ToUpperInvariant();
    }

    private static List<BoardRow> Rows(JsonElement entries) => entries.EnumerateArray().Select(Row).ToList();

    private static BoardRow Row(JsonElement entry) => new(
        entry.GetProperty("rank").GetInt32(),
        Text(entry, "playerId"),
        Text(entry, "name"),
        entry.GetProperty("score").GetInt32(),
        Time(entry, "at"),
        Text(entry, "runId"));

    private static string? Cursor(JsonElement root, string name) =>
        root.TryGetProperty(name, out var cursor) && cursor.ValueKind == JsonValueKind.String ? cursor.GetString() : null;

    private static string Text(JsonElement entry, string name) => entry.GetProperty(name).GetString() ?? throw new FormatException($"{name} is missing");

    private static DateTimeOffset Time(JsonElement entry, string name) =>
        DateTimeOffset.Parse(Text(entry, name), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
