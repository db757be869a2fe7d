using System.Collections.Concurrent;
using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>
/// Board entries in their order (score descending, reached ascending, player id ascending), read
/// by keyset from any place, and ranked by the board's score counts rather than by counting rows.
/// </summary>
public abstract partial class SqlServiceStore
{
    private const string EntrySelect = "select e.player_id, p.name, e.score, e.reached_at, e.run_id from board_entries e join players p on p.player_id = e.player_id where e.board = @board";
    private const string AfterCursor = " and e.score <= @score and (e.score < @score or e.reached_at > @at or (e.reached_at = @at and e.player_id > @player))";
    private const string BeforeCursor = " and e.score >= @score and (e.score > @score or e.reached_at < @at or (e.reached_at = @at and e.player_id < @player))";
    private const string Forward = " order by e.score desc, e.reached_at, e.player_id";
    private const string Backward = " order by e.score, e.reached_at desc, e.player_id desc";
    private static readonly string RankedEntrySelect = EntrySelect.Replace("select ", $"select {BoardHistogram.CountAboveEntry}, ", StringComparison.Ordinal);

    private sealed record EntryRow(string PlayerId, string Name, int Score, long At, string RunId)
    {
        public BoardCursor Cursor => new(Score, SqlCommands.Time(At), PlayerId);

        public BoardEntry Ranked(int rank) => new(rank, PlayerId, Name, Score, SqlCommands.Time(At), RunId);
    }

    public Task<BoardPage> TopAsync(string board, int limit, BoardCursor? after, BoardCursor? before, CancellationToken cancel)
    {
        if (after is not null && before is not null) throw new ArgumentException("A page is read after a cursor or before one, not both.");
        // The board's first page, the one read most, is one statement: from the start, a place is
        // its rank unless it ties the one before. A page from a cursor also asks what lies beyond it.
        if (after is null && before is null)
        {
            return InStatementAsync(async session =>
            {
                var rows = await RowsAsync(session, board, null, backward: false, limit + 1, cancel);
                var top = Rank(rows, 0, rows.FindIndex(row => row.Score != rows[0].Score));
                return new BoardPage(top.Take(limit).ToList(), rows.Count > limit, false);
            }, cancel);
        }
        return InTransactionAsync(false, async session =>
        {
            if (before is not null)
            {
                var earlier = await RowsAsync(session, board, before, backward: true, limit + 1, cancel);
                var hasPrevious = earlier.Count > limit;
                var page = earlier.Take(limit).Reverse().ToList();
                var hasNext = page.Count == 0 ? await AnyAsync(session, board, cancel) : await AnyBeyondAsync(session, board, page[^1], backward: false, cancel);
                return new BoardPage(await RankAsync(session, board, page, cancel), hasNext, hasPrevious);
            }
            var later = await RowsAsync(session, board, after, backward: false, limit + 1, cancel);
            var rows = later.Take(limit).ToList();
            var previous = after is not null && (rows.Count == 0 ? await AnyAsync(session, board, cancel) : await AnyBeyondAsync(session, board, rows[0], backward: true, cancel));
            return new BoardPage(await RankAsync(session, board, rows, cancel), later.Count > limit, previous);
        }, cancel);
    }

    public Task<IReadOnlyList<BoardEntry>> AroundAsync(string board, string playerId, int count, CancellationToken cancel) =>
        InStatementAsync(async session =>
        {
            var sides = await session.Command(AroundSql.GetOrAdd(2 * count, AroundMe)).With("@board", board).With("@player", playerId)
                .RowsAsync(row => new AroundRow(ReadEntry(row), row.GetInt64(5), row.GetInt32(6), row.GetInt64(7)), cancel);
            var me = sides.Find(side => side.Side == MeSide);
            if (me is null) return (IReadOnlyList<BoardEntry>)[];
            // A union promises no order of its own: each side is put back in board order.
            var better = sides.Where(side => side.Side == BetterSide).OrderBy(side => side.Row, BoardOrder.Instance).Reverse().ToList();
            var worse = sides.Where(side => side.Side == WorseSide).OrderBy(side => side.Row, BoardOrder.Instance).ToList();
            // At either end of the board the window slides, so 2 count + 1 show whenever the board has them.
            var above = Math.Min(better.Count, count + Math.Max(0, count - worse.Count));
            var below = Math.Min(worse.Count, 2 * count - above);
            var window = better.Take(above).Reverse().Append(me).Concat(worse.Take(below)).ToList();
            return RankAround(window, me);
        }, cancel);

    private const int BetterSide = 0, WorseSide = 1, MeSide = 2;

    /// <summary>A row of the around-me statement: an entry, the board's count at its score, its side of me, and (mine only) the count above.</summary>
    private sealed record AroundRow(EntryRow Row, long AtScore, int Side, long Above);

    /// <summary>
    /// Around-me in one statement, so one snapshot and one round trip: the entries either side of
    /// the player's (its place read by subqueries), the player's own with the count above it, and
    /// for each the count at its score, from which the window's ranks follow.
    /// </summary>
    private static readonly ConcurrentDictionary<int, string> AroundSql = new();

    /// <summary>
    /// A limit is written into the statement: SQLite compiles a statement again whenever a bare
    /// parameter it limits by is bound, and PostgreSQL plans a parameter's limit as a tenth of the
    /// board, so neither would keep one plan. Limits are the routes' small numbers, a statement each.
    /// </summary>
    private static string Limit(int limit) => " limit " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string AroundMe(int limit)
    {
        const string mine = "from board_entries m where m.board = @board and m.player_id = @player";
        static string FromMine(string cursor) => cursor
            .Replace("@score", $"(select m.score {mine})", StringComparison.Ordinal)
            .Replace("@at", $"(select m.reached_at {mine})", StringComparison.Ordinal);
        static string AtOf(string score) => BoardHistogram.AtScore.Replace("@score", score, StringComparison.Ordinal);
        return $"select b.*, {AtOf("b.score")}, {BetterSide}, 0 from ({EntrySelect}{FromMine(BeforeCursor)}{Backward}{Limit(limit)}) b"
            + $" union all select a.*, {AtOf("a.score")}, {WorseSide}, 0 from ({EntrySelect}{FromMine(AfterCursor)}{Forward}{Limit(limit)}) a"
            + $" union all select e.player_id, p.name, e.score, e.reached_at, e.run_id, {AtOf("e.score")}, {MeSide}, {BoardHistogram.CountAboveEntry} from board_entries e join players p on p.player_id = e.player_id where e.board = @board and e.player_id = @player";
    }

    /// <summary>
    /// Ranks a window from the count above the player's score and the count at each score in it:
    /// every score strictly between one of the window's and the player's lies inside the window, so
    /// the entries above any of its scores are those above the player's, less or plus the counts between.
    /// </summary>
    private static List<BoardEntry> RankAround(List<AroundRow> window, AroundRow me)
    {
        var atScores = window.DistinctBy(side => side.Row.Score).ToList();
        return window.Select(side =>
        {
            var score = side.Row.Score;
            var above = score >= me.Row.Score
                ? me.Above - atScores.Where(other => other.Row.Score > me.Row.Score && other.Row.Score <= score).Sum(other => other.AtScore)
                : me.Above + atScores.Where(other => other.Row.Score > score && other.Row.Score <= me.Row.Score).Sum(other => other.AtScore);
            return side.Row.Ranked((int)above + 1);
        }).ToList();
    }

    public Task<BoardEntry?> EntryOfAsync(string board, string playerId, CancellationToken cancel) =>
        InStatementAsync(async session =>
        {
            var ranked = await session.Command(RankedEntrySelect + " and e.player_id = @player")
                .With("@board", board).With("@player", playerId)
                .RowsAsync(row => (Above: row.GetInt64(0), Entry: ReadEntry(row, 1)), cancel);
            return ranked.Count == 0 ? null : ranked[0].Entry.Ranked((int)ranked[0].Above + 1);
        }, cancel);

    /// <summary>Puts a verified run on a board when it beats the player's entry (a higher score, or the same one reached earlier).</summary>
    private async Task<BoardPlacing> EnterBoardAsync(SqlSession session, string board, RunRecord run, CancellationToken cancel)
    {
        var at = SqlCommands.Millis(run.SubmittedAt);
        var inserted = await session.Command("insert into board_entries (board, player_id, score, reached_at, run_id) values (@board, @player, @score, @at, @run) on conflict (board, player_id) do nothing")
            .With("@board", board).With("@player", run.PlayerId).With("@score", run.Score).With("@at", at).With("@run", run.RunId)
            .ExecuteAsync(cancel);
        if (inserted == 1)
        {
            await MoveCountsAsync(session, board, null, run.Score, cancel);
            return new BoardPlacing(board, (int)await CountAboveAsync(session, board, run.Score, cancel) + 1, true);
        }
        var (score, reached) = (await session.Command($"select score, reached_at from board_entries where board = @board and player_id = @player{Dialect.ForUpdate}")
            .With("@board", board).With("@player", run.PlayerId)
            .RowsAsync(row => (row.GetInt32(0), row.GetInt64(1)), cancel))[0];
        var best = run.Score > score || (run.Score == score && at < reached);
        if (best)
        {
            await session.Command("update board_entries set score = @score, reached_at = @at, run_id = @run where board = @board and player_id = @player")
                .With("@score", run.Score).With("@at", at).With("@run", run.RunId).With("@board", board).With("@player", run.PlayerId)
                .ExecuteAsync(cancel);
            await MoveCountsAsync(session, board, score, run.Score, cancel);
            score = run.Score;
        }
        return new BoardPlacing(board, (int)await CountAboveAsync(session, board, score, cancel) + 1, best);
    }

    private static async Task MoveCountsAsync(SqlSession session, string board, int? from, int to, CancellationToken cancel)
    {
        foreach (var (level, bucket, delta) in BoardHistogram.Moves(from, to))
        {
            await session.Command(BoardHistogram.BumpSql)
                .With("@board", board).With("@level", level).With("@bucket", bucket).With("@delta", delta).ExecuteAsync(cancel);
        }
    }

    private static async Task<long> CountAboveAsync(SqlSession session, string board, int score, CancellationToken cancel) =>
        await session.Command("select " + BoardHistogram.CountAboveScore).With("@board", board).With("@score", score).ScalarAsync(cancel) ?? 0;

    private static async Task<IReadOnlyList<BoardEntry>> RankAsync(SqlSession session, string board, List<EntryRow> rows, CancellationToken cancel)
    {
        if (rows.Count == 0) return [];
        var (above, atBest) = (await session.Command($"select {BoardHistogram.CountAboveScore}, {BoardHistogram.AtScore}")
            .With("@board", board).With("@score", rows[0].Score)
            .RowsAsync(row => (row.GetInt64(0), row.GetInt64(1)), cancel))[0];
        return Rank(rows, above, atBest);
    }

    /// <summary>
    /// Ranks a run of consecutive entries from the counts above and at its first score: equal
    /// scores share a rank, and a lower score's rank is its place, counted on from the first lower one.
    /// </summary>
    private static List<BoardEntry> Rank(List<EntryRow> rows, long above, long atBest)
    {
        var entries = new List<BoardEntry>(rows.Count);
        var firstLowerIndex = rows.FindIndex(row => row.Score != rows[0].Score);
        for (var i = 0; i < rows.Count; i++)
        {
            int rank;
            if (rows[i].Score == rows[0].Score) rank = (int)above + 1;
            else if (rows[i].Score == rows[i - 1].Score) rank = entries[i - 1].Rank;
            else rank = (int)(above + atBest) + 1 + i - firstLowerIndex;
            entries.Add(rows[i].Ranked(rank));
        }
        return entries;
    }

    /// <summary>Up to <paramref name="limit"/> entries from a cursor (the board's start or end when null), nearest first.</summary>
    private static Task<List<EntryRow>> RowsAsync(SqlSession session, string board, BoardCursor? from, bool backward, int limit, CancellationToken cancel)
    {
        var command = session.Command(EntrySelect + (from is null ? "" : backward ? BeforeCursor : AfterCursor) + (backward ? Backward : Forward) + Limit(limit))
            .With("@board", board);
        if (from is not null) command.With("@score", from.Score).With("@at", SqlCommands.Millis(from.At)).With("@player", from.PlayerId);
        return command.RowsAsync(ReadEntry, cancel);
    }

    /// <summary>The board's order: score descending, reached ascending, player id ascending (as the database compares ids, byte by byte).</summary>
    private sealed class BoardOrder : IComparer<EntryRow>
    {
        public static readonly BoardOrder Instance = new();

        public int Compare(EntryRow? x, EntryRow? y)
        {
            var byScore = y!.Score.CompareTo(x!.Score);
            if (byScore != 0) return byScore;
            var byTime = x.At.CompareTo(y.At);
            return byTime != 0 ? byTime : string.CompareOrdinal(x.PlayerId, y.PlayerId);
        }
    }

    private static async Task<bool> AnyBeyondAsync(SqlSession session, string board, EntryRow row, bool backward, CancellationToken cancel) =>
        (await RowsAsync(session, board, row.Cursor, backward, 1, cancel)).Count > 0;

    private static async Task<bool> AnyAsync(SqlSession session, string board, CancellationToken cancel) =>
        (await RowsAsync(session, board, null, false, 1, cancel)).Count > 0;

    private static EntryRow ReadEntry(DbDataReader row) => ReadEntry(row, 0);

    private static EntryRow ReadEntry(DbDataReader row, int first) =>
        new(row.GetString(first), row.GetString(first + 1), row.GetInt32(first + 2), row.GetInt64(first + 3), row.GetString(first + 4));
}
