/*
 * Runs two outage scenarios against a PostgreSQL cluster that the tests stop and restart
 * themselves. In the first, player loops send requests while the test body moves a shared phase
 * label from up through stopped, restarted and locked to released; each answer is queued under the
 * phase it was asked in, and each played run lands among the acknowledged or the unanswered. Only
 * after the loops end and the unanswered runs are sent again are the answers judged and the tables
 * read through DatabaseAudit. The second pumps one game client by hand through a single outage,
 * from submitting a run to its arrival on the board.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;
using Npgsql;
using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

/// <summary>
/// PostgreSQL stopped, started again and held up by a lock while players keep playing: the
/// server answers 503 with Retry-After while its database is away, lets no request hang, comes
/// back by itself, and loses no acknowledged run. The class stops its own cluster, so it has one.
/// </summary>
public sealed class DatabaseFaultTests(ServerDatabases databases, ITestOutputHelper output) : IClassFixture<ServerDatabases>
{
    private const int Players = 4;
    /// <summary>
    /// Raised out of reach because the load loops without pause: a refusal for exceeding a limit
    /// would not be a 503 and would fail the check on refusals.
    /// </summary>
    private static readonly ServerLimits NoLimits = new() { SignUpsPerAddress = 1_000_000, RequestsPerAddress = 1_000_000, SubmissionsPerPlayer = 1_000_000, RequestsPerPlayer = 1_000_000 };

    // Longer than any wait of the store (five seconds for a connection, five for a statement): a request still unanswered then hangs.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task WhileTheDatabaseIsAwayOrStuckTheServerAnswers503AndComesBackLosingNoAcknowledgedRun()
    {
        var database = await databases.EmptyAsync(Backend.Postgres);
        // The server under test opens the database itself from the connection string, so the store
        // that came with it is closed first.
        await database.Store.DisposeAsync();
        await using var server = await ServiceUnderTest.StartOnAsync(database.ConnectionString, NoLimits);
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => server.SignUpAsync()));
        var answers = new ConcurrentQueue<(string Phase, string Route, HttpStatusCode Status, string Error, bool RetryAfter)>();
        var acknowledged = new ConcurrentDictionary<string, (string PlayerId, int Score)>();
        var unanswered = new ConcurrentQueue<(Driver Player, Ticket Ticket, byte[] Replay)>();
        var phase = "up";
        using var stop = new CancellationTokenSource();
        using var http = new HttpClient { BaseAddress = server.Http.BaseAddress, Timeout = Patience };

        async Task<Answer> SendAsync(string route, HttpMethod method, string path, object? body, Driver? player)
        {
            using var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
            if (player is not null) request.Headers.Authorization = new("Bearer", player.Token);
            // Taken before sending, so a request asked under the lock and answered after its
            // release still counts as "locked".
            var asked = phase;
            Answer answer;
            try
            {
                using var response = await http.SendAsync(request);
                // Delta is set only when Retry-After is given in seconds; a header holding a date
                // would read as missing here.
                answer = new Answer(response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.RetryAfter?.Delta);
            }
            catch (TaskCanceledException)
            {
                // HttpClient reports its timeout as this exception. Recording it as a 408 lets the
                // load go on and makes the check on refusals fail later. Other failures, such as a
                // broken connection, are not caught: they end this player's loop and surface where
                // the load is awaited.
                answer = new Answer(HttpStatusCode.RequestTimeout, "{\"error\":\"hung\"}", null);
            }
            answers.Enqueue((asked, route, answer.Status, answer.Status == HttpStatusCode.OK ? "" : ErrorOf(answer), answer.RetryAfter is not null));
            return answer;
        }

        async Task PlayAsync(Driver player)
        {
            // The stop is looked at only between rounds, so a run already begun is still submitted
            // and sorted before the loop ends.
            while (!stop.IsCancellationRequested)
            {
                await SendAsync("top", HttpMethod.Get, "/v1/boards/classic-all/top?limit=10", null, null);
                var issued = await SendAsync("tickets", HttpMethod.Post, "/v1/tickets", new { count = 1 }, player);
                if (issued.Status != HttpStatusCode.OK) continue;
                var ticket = issued.Json.GetProperty("tickets")[0];
                // The replay starts empty because it can be played only once the ticket's seed is
                // known; it is filled in before the tuple is copied into the queue.
                var run = (player, new Ticket(ticket.GetProperty("ticket").GetString()!, ticket.GetProperty("runId").GetString()!, ticket.GetProperty("seed").GetInt32()), Array.Empty<byte>());
                run.Item3 = SeededRuns.Play(run.Item2.Seed);
                var submitted = await SendAsync("runs", HttpMethod.Post, "/v1/runs", new { ticket = run.Item2.Text, replay = Convert.ToBase64String(run.Item3) }, player);
                // Only a 200 counts as acknowledged. After any other answer the test does not know
                // whether the run was stored, so it keeps the same ticket and replay to send
                // again.
                if (submitted.Status == HttpStatusCode.OK) acknowledged[run.Item2.RunId] = (player.PlayerId, SeededRuns.ScoreOf(run.Item3));
                else unanswered.Enqueue(run);
            }
        }

        var load = Task.WhenAll(players.Select(player => Task.Run(() => PlayAsync(player))));
        await Task.Delay(TimeSpan.FromSeconds(2));
        phase = "stopped";
        await databases.Cluster.StopAsync();
        await Task.Delay(TimeSpan.FromSeconds(3));
        await databases.Cluster.RestartAsync();
        phase = "restarted";
        await Task.Delay(TimeSpan.FromSeconds(3));
        phase = "locked";
        await using (var holder = new NpgsqlConnection(database.ConnectionString))
        {
            // Another client holds the boards (every read of one, every commit of a run) for longer than the store waits for a
            // statement. One table only: holding nothing while it waits, the lock cannot deadlock with the server's commits.
            await holder.OpenAsync();
            await using var transaction = await holder.BeginTransactionAsync();
            await using var lockBoards = new NpgsqlCommand("lock table board_entries in access exclusive mode", holder, transaction);
            await lockBoards.ExecuteNonQueryAsync();
            // Eight seconds outlast the store's five-second wait for a statement, so requests
            // meeting the lock early are refused while it is still held.
            await Task.Delay(TimeSpan.FromSeconds(8));
            await transaction.RollbackAsync();
        }
        phase = "released";
        await Task.Delay(TimeSpan.FromSeconds(3));
        await stop.CancelAsync();
        await load;

        // What was not acknowledged is sent again, as the game's outbox does: each gets its run in.
        var resent = unanswered.Count;
        // The loops have ended, so nothing adds to the queue now. Each run must be accepted, even
        // if its first submission was committed and only the answer was lost.
        while (unanswered.TryDequeue(out var run))
        {
            var again = await server.SubmitAsync(run.Player, run.Ticket.Text, run.Replay);
            Assert.True(again.Status == HttpStatusCode.OK, again.ToString());
            acknowledged[run.Ticket.RunId] = (run.Player.PlayerId, SeededRuns.ScoreOf(run.Replay));
        }
        var all = answers.ToList();
        foreach (var group in all.GroupBy(a => (a.Phase, a.Status, a.Error)).OrderBy(g => g.Key.Phase, StringComparer.Ordinal))
            output.WriteLine($"{group.Key.Phase}: {(int)group.Key.Status} {group.Key.Error} x{group.Count()}");
        output.WriteLine($"{acknowledged.Count} runs acknowledged, {resent} sent again after the faults");

        var refusals = all.Where(a => a.Status != HttpStatusCode.OK).ToList();
        // The "or" belongs to the pattern on Error, so status and header are required with either
        // error code. No phase is exempt: a refusal while the database is up must have this form
        // too.
        Assert.All(refusals, a => Assert.True(a.Status == HttpStatusCode.ServiceUnavailable && a.RetryAfter && a.Error is "database-unavailable" or "busy", $"{a.Phase} {a.Route}: {(int)a.Status} {a.Error}"));
        // The check above would also pass with no refusals at all; these two prove that both
        // faults reached the players, and the next that runs are accepted again afterwards.
        Assert.Contains(all, a => a.Phase == "stopped" && a.Status == HttpStatusCode.ServiceUnavailable);
        Assert.Contains(all, a => a.Phase == "locked" && a.Status == HttpStatusCode.ServiceUnavailable);
        Assert.Contains(all, a => a.Phase == "released" && a.Route == "runs" && a.Status == HttpStatusCode.OK);
        var audit = new DatabaseAudit(Backend.Postgres, database.ConnectionString);
        var runs = (await audit.RunsAsync()).ToDictionary(run => run.RunId);
        Assert.All(acknowledged, run => Assert.True(runs.TryGetValue(run.Key, out var kept) && kept.Verified, $"acknowledged run {run.Key} is not kept"));
        // One line per player with the best score: runs of 120, 340 and 200 give a single "player
        // 340". Both sides are sorted as text, so the order of rows does not matter.
        var bests = acknowledged.Values.GroupBy(run => run.PlayerId).Select(player => $"{player.Key} {player.Max(run => run.Score)}").Order(StringComparer.Ordinal);
        Assert.Equal(bests, (await audit.EntriesAsync()).Where(e => e.Board == "classic-all").Select(e => $"{e.PlayerId} {e.Score}").Order(StringComparer.Ordinal));
        Assert.Empty(await audit.CountFaultsAsync());
    }

    /// <summary>The game on a server whose database stops: its board reads show OFFLINE, the run it finishes stays in its outbox, and arrives once the database is back.</summary>
    [Fact]
    public async Task TheGameShowsTheServiceOfflineAndKeepsItsRunUntilTheDatabaseReturns()
    {
        var database = await databases.EmptyAsync(Backend.Postgres);
        await database.Store.DisposeAsync();
        await using var server = await ServiceUnderTest.StartOnAsync(database.ConnectionString);
        var folder = Directory.CreateTempSubdirectory("laneswap-game-").FullName;
        using var log = new GameLog(echoToConsole: false);
        var ids = GPGSIds.From(BuildSettings.Default);
        var timing = new SharedServiceTiming(TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(30), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(500));
        try
        {
            // Declared inside the try, so the game is disposed before the finally deletes its
            // folder.
            using var game = new HttpGameService(server.Http.BaseAddress!, folder, new ManualWallClock(ServiceUnderTest.Start.UtcDateTime), log, ids, timing);
            bool? signedIn = null;
            game.Activate();
            game.Authenticate(ok => signedIn = ok);
            // Tickets must be in hand before the database stops, as the run played below takes its
            // seed from the game's own supply.
            Assert.True(Until(game, () => signedIn is not null && game.TicketsHeld == OutboxSync.TicketsKept), "the game never signed in and took its tickets");
            Assert.True(game.TryNextSeed(out var seed));
            var replay = ReplayFormat.Read(SeededRuns.Play(seed));

            await databases.Cluster.StopAsync();
            try
            {
                game.Submit(replay);
                BoardView? view = null;
                game.ReadBoard(new BoardQuery("classic-all", 10, null, null, 2), read => view = read);
                Assert.True(Until(game, () => view is not null), "the board read never answered");
                Assert.Equal(HttpGameService.Offline, view!.Problem);
                // Several tries of the sync go by meanwhile; the run waits for the database, and the game's frame goes on.
                await Task.Delay(TimeSpan.FromSeconds(2));
                game.Pump();
                // Exactly one: the run was neither dropped nor queued twice by the failed tries.
                Assert.Equal(1, game.Outbox.Count);
            }
            finally
            {
                // Restarted even when an assertion fails, because the class's other test uses the
                // same cluster.
                await databases.Cluster.RestartAsync();
            }

            Assert.True(Until(game, () => game.Outbox.Count == 0), "the run never left the outbox");
            Assert.Equal($"{game.PlayerId}:{replay.Result.Score}", await server.BoardAsync("classic-all"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Pumps the game on the calling thread before each check, about every five milliseconds, and
    /// returns false if the condition has not held within sixty seconds.
    /// </summary>
    private static bool Until(HttpGameService game, Func<bool> done) => SpinWait.SpinUntil(() =>
    {
        game.Pump();
        Thread.Sleep(5);
        return done();
    }, TimeSpan.FromSeconds(60));

    private static string ErrorOf(Answer answer)
    {
        try
        {
            return answer.Error;
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Matches neither accepted error code, so a refusal without a readable body fails the
            // final check with its phase and route instead of ending a player's loop with an
            // exception.
            return "(no error body)";
        }
    }
}
