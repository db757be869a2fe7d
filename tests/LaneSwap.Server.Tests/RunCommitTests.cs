/*
 * Tests what committing a run does to the stored run, to its player's entry on each board and to
 * the ranks of others, on each backend that ServerDatabases lists. A test takes a store from the
 * shared databases, commits runs through the Plays helpers or directly, then reads the boards
 * back. Ranks are read in two ways, by page with TopAsync and by player with EntryOfAsync, and
 * must agree. Two of the tests commit from several tasks at once, where a lost or doubled update
 * would show as a wrong rank.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, and the collection
/// supplies the databases given to the constructor.
/// </summary>
[Collection(DatabaseCollection.Name)]
public sealed class RunCommitTests(ServerDatabases databases)
{
    /// <summary>
    /// The day is that of Plays.Start, 2 January 2027, and the week is named by its Monday, 28
    /// December 2026. One commit names all three boards and must treat them alike.
    /// </summary>
    private static readonly string[] Spans = ["classic-all", "classic-week-20261228", "classic-day-20270102"];

    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    /// <summary>A rival's runs, then the player's, as score@second; the player's entry after them and the rival's rank.</summary>
    public static TheoryData<Backend, string, string, string> Replacements()
    {
        // The rival holds 60 from second 0 throughout, so only a score above 60 moves it to rank
        // 2. In the last case the run committed second has the earlier time and wins: the
        // submission time decides, not the order of the commits.
        var cases = new (string Runs, string Entry, string RivalRank)[]
        {
            // A better run replaces the entry and passes the rival; a worse one leaves both alone.
            ("50@1 80@2", "80@2 best", "2"),
            ("50@1 30@2", "50@1 kept", "1"),
            // The same score again keeps the earlier time: the first to reach it stays ahead.
            ("50@1 50@2", "50@1 kept", "1"),
            ("50@5 50@2", "50@2 best", "1"),
        };
        var data = new TheoryData<Backend, string, string, string>();
        foreach (var backend in ServerDatabases.Backends) foreach (var c in cases) data.Add(backend, c.Runs, c.Entry, c.RivalRank);
        return data;
    }

    [Theory]
    [MemberData(nameof(Replacements))]
    public async Task APlayerKeepsTheirBestEntryReachedEarliest(Backend backend, string runs, string entry, string rivalRank)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayAsync("rival", 60, 0, Spans);
        // "50@1 80@2" becomes [50, 1] and [80, 2], each a score and then its second.
        var plays = runs.Split(' ').Select(play => play.Split('@').Select(int.Parse).ToArray()).ToList();
        await store.PlayAsync("me", plays[0][0], plays[0][1], Spans);

        var second = await store.PlayAsync("me", plays[1][0], plays[1][1], Spans);

        var best = entry.EndsWith("best", StringComparison.Ordinal);
        var expected = entry.Split(' ')[0].Split('@').Select(int.Parse).ToArray();
        foreach (var board in Spans)
        {
            var mine = (await store.EntryOfAsync(board, "me", default))!;
            Assert.Equal((expected[0], Plays.At(expected[1])), (mine.Score, mine.At));
            // PlayAsync builds a run id as player-second-score, the reverse of the case text, so
            // "50@1" is looked for as "me-1-50".
            Assert.Equal(best ? second.Run.RunId : $"me-{plays[0][1]}-{plays[0][0]}", mine.RunId);
            Assert.Equal(rivalRank, (await store.EntryOfAsync(board, "rival", default))!.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A placing is returned even when the entry did not change. After "50@1 30@2" it
            // carries rank 2, that of the standing 50, and false.
            Assert.Contains(new BoardPlacing(board, mine.Rank, best), second.Placings);
        }
        // Three runs were committed but two entries remain, since a board holds one for each
        // player.
        Assert.Equal(2, (await store.TopAsync(Spans[1], 10, null, null, default)).Entries.Count);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ASecondCommitOfOneRunWritesNothingAndGivesTheFirst(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayerAsync("me");
        await store.AddTicketsAsync([new TicketRecord("run-1", "me", 7, Plays.At(0), Plays.At(600))], default);
        var first = Plays.Run("run-1", "me", 40, 10);

        var committed = await store.CommitRunAsync(first, Spans, default);
        // Only the run id matches the first commit; score, hash and time differ. The checks below
        // expect the stored values back, so the id alone must decide that this is a repeat.
        var again = await store.CommitRunAsync(first with { Score = 900, ReplayHash = [1, 2, 3], SubmittedAt = Plays.At(20) }, Spans, default);

        Assert.True(committed.WrittenNow);
        Assert.False(again.WrittenNow);
        Assert.Equal(40, again.Run.Score);
        Assert.Equal(first.ReplayHash, again.Run.ReplayHash);
        Assert.Equal(committed.Placings, again.Placings);
        // The ticket bears the id of the run, and committing the run has used it up.
        Assert.Equal(0, await store.CountOpenTicketsAsync("me", Plays.At(30), default));
        Assert.Equal(40, (await store.EntryOfAsync(Spans[0], "me", default))!.Score);
        Assert.Equal(first.Replay, await store.VerifiedReplayAsync("run-1", default));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TwoCommitsOfOneTicketAtOnceWriteOnce(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayAsync("rival", 500, 0, Spans);
        await store.PlayerAsync("me");
        // Each round's scores beat the round before, so whichever commit wins becomes the entry.
        // The rival's 500 is passed in round 5, with 501 or 502.
        for (var round = 0; round < 10; round++)
        {
            var runId = $"run-{round}";
            var commits = await Task.WhenAll(
                Task.Run(() => store.CommitRunAsync(Plays.Run(runId, "me", 100 * round + 1, 10 + round), Spans, default)),
                Task.Run(() => store.CommitRunAsync(Plays.Run(runId, "me", 100 * round + 2, 10 + round), Spans, default)));

            // Either commit may win the race, so the checks compare the two answers with each
            // other and not with a fixed score.
            Assert.Single(commits, commit => commit.WrittenNow);
            Assert.Equal(commits[0].Run.Score, commits[1].Run.Score);
            Assert.Equal(commits[0].Placings, commits[1].Placings);
            var mine = (await store.EntryOfAsync(Spans[0], "me", default))!;
            Assert.Equal((commits[0].Run.Score, runId), (mine.Score, mine.RunId));
        }
        // The counts moved once per entry change: the rival is second, and alone at its rank.
        Assert.Equal("me1 rival2", await store.BoardTextAsync(Spans[2]));
        Assert.Equal(2, (await store.EntryOfAsync(Spans[2], "rival", default))!.Rank);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ManyPlayersRunningAtOnceLeaveTheCountsRight(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        var players = Enumerable.Range(0, 8).Select(i => $"p{i}").ToList();
        foreach (var player in players) await store.PlayerAsync(player);
        // Below every block the others leave, so stale counts there would push it down.
        await store.PlayAsync("floor", 1, 0, Spans);

        // Every run an improvement, across the counts' block edges (4,096 among them).
        const int Runs = 24;
        // Scores go from 4032 (player 0, run 0) to 4177 (player 7, run 23), and player 0 crosses
        // 4096 at run 11 with 4098. Players also meet on equal scores on the way: player 6 in run
        // 0 and player 0 in run 1 both have 4038.
        static int Score(int player, int run) => 4096 - 64 + run * 6 + player;
        // Each player from three places at once too, so one entry is raced for.
        await Task.WhenAll(players.SelectMany((player, i) => new[] { 0, 1, 2 }.Select(part => Task.Run(async () =>
        {
            // Part 0 takes runs 0, 3, 6 and so on. Scores rise within a part, but one part can
            // overtake another, so a commit may also arrive with a score its player has already
            // beaten.
            for (var run = part; run < Runs; run += 3) await store.CommitRunAsync(Plays.Run($"{player}-{run}", player, Score(i, run), run), Spans, default);
        }))));

        foreach (var board in Spans)
        {
            var entries = (await store.TopAsync(board, 50, null, null, default)).Entries;
            // Each player must end with the score of run 23, 4170 plus the player's number,
            // whatever order the commits landed in.
            Assert.Equal(
                players.Select((player, i) => (player, Enumerable.Range(0, Runs).Max(run => Score(i, run)))).Append(("floor", 1)).Order(),
                entries.Select(entry => (entry.PlayerId, entry.Score)).Order());
            // A rank is one more than the number of strictly higher scores, worked out here from
            // the page itself and then compared with the rank read for each player alone.
            Assert.All(entries, entry => Assert.Equal(1 + entries.Count(other => other.Score > entry.Score), entry.Rank));
            foreach (var entry in entries) Assert.Equal(entry.Rank, (await store.EntryOfAsync(board, entry.PlayerId, default))!.Rank);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ARefusedRunIsKeptButEntersNoBoard(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayerAsync("me");
        // A score of 5000 would lead the empty boards if the run were let in.
        var refused = Plays.Run("run-bad", "me", 5000, 3, verified: false);

        var commit = await store.CommitRunAsync(refused, Spans, default);

        Assert.Empty(commit.Placings);
        Assert.Empty((await store.TopAsync(Spans[0], 10, null, null, default)).Entries);
        // The run is stored, yet its replay is not given out as a verified one.
        Assert.Null(await store.VerifiedReplayAsync("run-bad", default));
        var kept = (await store.FindRunAsync("run-bad", default))!;
        Assert.Equal((false, "state differs at tick 120", 422, 5000), (kept.Verified, kept.VerifierLine, kept.AnswerStatus, kept.Score));
    }
}
