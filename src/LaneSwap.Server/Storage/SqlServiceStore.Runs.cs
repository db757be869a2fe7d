/*
 * Stores a submitted run together with its effects: the ticket's use, the board entries and the
 * placings it earned. CommitRunAsync does this in one write transaction, so a failure part way
 * leaves none of it. Committing the same run id again changes nothing and returns what the first
 * commit stored. Board ranking itself is left to EnterBoardAsync.
 */
using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>Submitted runs: committed once per ticket, entering the boards when verified.</summary>
public abstract partial class SqlServiceStore
{
    /// <summary>
    /// The insert's values and ReadRun's positions both follow this order, so a column added or
    /// moved here must change in both.
    /// </summary>
    private const string RunColumns = "run_id, player_id, replay, replay_hash, verified, verifier_line, score, difficulty, daily_date, submitted_at, answer_status, answer_json";

    public Task<RunRecord?> FindRunAsync(string runId, CancellationToken cancel) =>
        InStatementAsync(session => FindRunAsync(session, runId, cancel), cancel);

    /// <summary>
    /// Null stands for an unknown run and for an unverified one alike.
    /// </summary>
    public Task<byte[]?> VerifiedReplayAsync(string runId, CancellationToken cancel) => InStatementAsync(session =>
        session.Command("select replay from runs where run_id = @run and verified = 1").With("@run", runId)
            .RowAsync(row => (byte[])row[0], cancel), cancel);

    public Task<RunCommit> CommitRunAsync(RunRecord run, IReadOnlyList<string> boards, CancellationToken cancel) =>
        InTransactionAsync(true, async session =>
        {
            // The run's key decides between two commits of one ticket: the second waits for the
            // first here and then finds its row.
            if (await InsertRunAsync(session, run, cancel) == 0)
            {
                var first = await FindRunAsync(session, run.RunId, cancel)
                    ?? throw new InvalidOperationException($"Run {run.RunId} was committed but cannot be read back.");
                // The caller gets the stored run, not the one it passed, with false to mark that
                // this call committed nothing new.
                return new RunCommit(first, false, await PlacingsAsync(session, run.RunId, cancel));
            }
            // Setting used_at takes the ticket out of CountOpenTicketsAsync. This happens for
            // unverified runs too, which are stored but enter no board.
            await session.Command("update tickets set used_at = @at where run_id = @run and used_at is null")
                .With("@at", SqlCommands.Millis(run.SubmittedAt)).With("@run", run.RunId).ExecuteAsync(cancel);
            var placings = new List<BoardPlacing>();
            if (run.Verified)
            {
                // One order for every transaction, so concurrent runs take their row locks without deadlocks.
                foreach (var board in boards.Distinct().Order(StringComparer.Ordinal))
                {
                    // When the run does not beat the player's entry, the rank is that of the
                    // standing entry: with 900 on the board, a run of 700 gets the rank of 900 and
                    // Best false.
                    var placing = await EnterBoardAsync(session, board, run, cancel);
                    // The rank is saved as it stood at this commit, for a repeated commit to
                    // return. Distinct above keeps a board named twice from being entered and
                    // recorded twice.
                    await session.Command("insert into run_boards (run_id, board, rank, best) values (@run, @board, @rank, @best)")
                        .With("@run", run.RunId).With("@board", board).With("@rank", placing.Rank).With("@best", placing.Best ? 1 : 0)
                        .ExecuteAsync(cancel);
                    placings.Add(placing);
                }
            }
            return new RunCommit(run, true, placings);
        }, cancel);

    /// <summary>
    /// Returns 1 when the row went in and 0 when the run id already existed, which is how
    /// CommitRunAsync tells a first commit from a repeat.
    /// </summary>
    private static Task<int> InsertRunAsync(SqlSession session, RunRecord run, CancellationToken cancel) =>
        session.Command($"""
            insert into runs ({RunColumns})
            values (@run, @player, @replay, @hash, @verified, @line, @score, @difficulty, @daily, @at, @status, @answer)
            on conflict (run_id) do nothing
            """)
            .With("@run", run.RunId).With("@player", run.PlayerId).With("@replay", run.Replay).With("@hash", run.ReplayHash)
            .With("@verified", run.Verified ? 1 : 0).With("@line", run.VerifierLine).With("@score", run.Score)
            .With("@difficulty", run.Difficulty).With("@daily", run.DailyDate).With("@at", SqlCommands.Millis(run.SubmittedAt))
            .With("@status", run.AnswerStatus).With("@answer", run.AnswerJson)
            .ExecuteAsync(cancel);

    private static Task<RunRecord?> FindRunAsync(SqlSession session, string runId, CancellationToken cancel) =>
        session.Command($"select {RunColumns} from runs where run_id = @run").With("@run", runId).RowAsync(ReadRun, cancel);

    /// <summary>
    /// Verified is kept as 0 or 1 in an integer column, so it is read as a number and compared with
    /// zero.
    /// </summary>
    private static RunRecord ReadRun(DbDataReader row) => new()
    {
        RunId = row.GetString(0),
        PlayerId = row.GetString(1),
        Replay = (byte[])row[2],
        ReplayHash = (byte[])row[3],
        Verified = row.GetInt32(4) != 0,
        VerifierLine = row.GetString(5),
        Score = row.GetInt32(6),
        Difficulty = row.GetInt32(7),
        DailyDate = row.GetInt32(8),
        SubmittedAt = SqlCommands.Time(row.GetInt64(9)),
        AnswerStatus = row.GetInt32(10),
        AnswerJson = row.GetString(11),
    };

    /// <summary>
    /// These are the saved ranks, not recomputed ones: a run placed 3rd at its commit still reads 3
    /// after others have passed it. An unverified run has no rows and gives an empty list.
    /// </summary>
    private static async Task<IReadOnlyList<BoardPlacing>> PlacingsAsync(SqlSession session, string runId, CancellationToken cancel) =>
        await session.Command("select board, rank, best from run_boards where run_id = @run order by board").With("@run", runId)
            .RowsAsync(row => new BoardPlacing(row.GetString(0), row.GetInt32(1), row.GetInt32(2) != 0), cancel);
}
