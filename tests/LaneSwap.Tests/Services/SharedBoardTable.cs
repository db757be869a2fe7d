using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Services;

/// <summary>
/// A shared service for the screens' tests: boards kept in a small table, ordered and ranked as
/// the server orders them (score down, then earliest, equal scores sharing a rank), paged by
/// position cursors, with replays and unlocks to hand out. Answers wait until <see cref="Answer"/>,
/// so a test sees what the screens show meanwhile and can answer out of turn.
/// </summary>
internal sealed class SharedBoardTable : ISharedService
{
    private static readonly DateTimeOffset Start = new(2027, 1, 1, 8, 0, 0, TimeSpan.Zero);
    private readonly Dictionary<string, List<BoardRow>> boards = new(StringComparer.Ordinal);
    private readonly List<Action> pending = [];

    public bool SignedIn => true;
    public string PlayerName { get; set; } = "DRIVER-ME0001";
    public string PlayerId { get; } = "me";
    public ISharedServiceScreens? Screens { get; set; }

    /// <summary>While set, board reads fail with this line and replays and unlocks come back empty.</summary>
    public string? Offline { get; set; }

    public List<BoardQuery> Queries { get; } = [];
    public List<string> Renames { get; } = [];
    public Dictionary<string, byte[]> Replays { get; } = new(StringComparer.Ordinal);
    public List<UnlockedAchievement> Unlocks { get; } = [];

    public int Waiting => pending.Count;

    /// <summary>The game's services with this table as the shared one, beside a local service kept in memory.</summary>
    public OnlineService BesideALocalService() =>
        new(new LocalGameService((string?)null, new ManualWallClock(Start.UtcDateTime), new GameLog(echoToConsole: false), offline: false)) { Shared = this };

    /// <summary>Puts entries on a board: (player, score), each reached a minute after the one before.</summary>
    public void Fill(string board, params (string Player, int Score)[] entries)
    {
        var rows = boards.TryGetValue(board, out var kept) ? kept : boards[board] = [];
        foreach (var (player, score) in entries)
            rows.Add(new BoardRow(0, player, player.ToUpperInvariant(), score, Start.AddMinutes(rows.Count), "run-" + player + "-" + board));
    }

    /// <summary>Hands over the waiting answers, the oldest first, or only the one at <paramref name="index"/>.</summary>
    public void Answer(int? index = null)
    {
        if (index is { } only)
        {
            var call = pending[only];
            pending.RemoveAt(only);
            call();
            return;
        }
        var calls = pending.ToList();
        pending.Clear();
        foreach (var call in calls) call();
    }

    public void Rename(string name, Action<NameAnswer> onDone)
    {
        Renames.Add(name);
        var refusal = name.Contains("  ", StringComparison.Ordinal) ? "A name cannot have two spaces in a row." : null;
        pending.Add(() =>
        {
            if (refusal is null) PlayerName = name;
            onDone(new NameAnswer(refusal is null, refusal ?? name));
        });
    }

    public void ReadBoard(BoardQuery query, Action<BoardView> onDone)
    {
        Queries.Add(query);
        var view = Offline is { } line ? BoardView.Failed(query.Board, line) : Read(query);
        pending.Add(() => onDone(view));
    }

    public void ReadReplay(string runId, Action<byte[]?> onDone)
    {
        var bytes = Offline is null && Replays.TryGetValue(runId, out var kept) ? kept : null;
        pending.Add(() => onDone(bytes));
    }

    public void ReadAchievements(Action<IReadOnlyList<UnlockedAchievement>?> onDone)
    {
        var unlocks = Offline is null ? Unlocks.ToList() : null;
        pending.Add(() => onDone(unlocks));
    }

    private BoardView Read(BoardQuery query)
    {
        var ranked = Ranked(query.Board);
        var from = query.After is { } after ? Position(after) : query.Before is { } before ? Math.Max(0, Position(before) - query.Limit) : 0;
        var to = query.Before is { } end ? Position(end) : Math.Min(ranked.Count, from + query.Limit);
        var top = ranked.Skip(from).Take(to - from).ToList();
        var mine = ranked.FindIndex(row => row.PlayerId == PlayerId);
        var around = mine < 0 ? [] : Around(ranked, mine, query.AroundCount);
        return new BoardView(query.Board, top, to < ranked.Count ? Cursor(to) : null, from > 0 ? Cursor(from) : null, around, mine < 0 ? null : ranked[mine]);
    }

    private List<BoardRow> Ranked(string board)
    {
        var rows = boards.TryGetValue(board, out var kept) ? kept : [];
        return rows.OrderByDescending(row => row.Score).ThenBy(row => row.At).ThenBy(row => row.PlayerId, StringComparer.Ordinal)
            .Select(row => row with { Rank = 1 + rows.Count(other => other.Score > row.Score) }).ToList();
    }

    // 2 count + 1 entries round mine, shifted at the ends of the board.
    private static List<BoardRow> Around(List<BoardRow> ranked, int mine, int count)
    {
        var size = Math.Min(ranked.Count, 2 * count + 1);
        var first = Math.Clamp(mine - count, 0, ranked.Count - size);
        return ranked.GetRange(first, size);
    }

    private static string Cursor(int position) => "at:" + position.ToString(CultureInfo.InvariantCulture);

    private static int Position(string cursor) => int.Parse(cursor["at:".Length..], CultureInfo.InvariantCulture);
}
