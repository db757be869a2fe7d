using System.Globalization;
using System.Net;
using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The server's own program killed outright (SIGKILL) at random moments while players sign up and
/// submit runs, hundreds of times, and started again each time on the same database: an
/// acknowledged write is never lost, never counted twice, a refused run never enters a board, and
/// the database stays whole. Each database has its class, so that the two run side by side.
/// </summary>
public abstract class CrashTests(Backend backend, ServerDatabases? databases, ITestOutputHelper output)
{
    private const int Kills = 300;
    private const int KillsInStart = 10;
    private const int Players = 4;
    private static readonly string[] NoLimits =
    [
        "--signups-per-address", "1000000", "--requests-per-address", "1000000",
        "--submissions-per-player", "1000000", "--requests-per-player", "1000000",
    ];

    [Fact]
    public async Task KilledAtRandomMomentsTheServerLosesNoAcknowledgedWriteAndCountsNoneTwice()
    {
        var (options, audit, folder) = await DatabaseOfAsync();
        try
        {
            await using var server = new ServerProcess([.. options, .. NoLimits]);
            var load = new CrashLoad(seed: (int)backend + 1);
            var dice = new Random(20270102 + (int)backend);
            // First the start itself, on the empty database: killed while it migrates, or just after.
            for (var kill = 0; kill < KillsInStart; kill++) await server.KillDuringStartAsync(TimeSpan.FromMilliseconds(dice.Next(600)));
            for (var kill = 0; kill < Kills; kill++)
            {
                // Starting again is part of what is tested: it throws with the server's last lines when it does not come up.
                await server.StartAsync();
                var playing = load.PlayUntilCutAsync(server.Address, Players);
                await Task.Delay(KillMoment(dice));
                await server.KillAsync();
                await playing;
            }
            await server.StartAsync();
            var resentAfterKills = load.Unanswered;
            await load.DrainAsync(server.Address);
            var differing = await load.ResendAllAsync(server.Address);
            var signInsLost = await SignInsLostAsync(server.Address, load.Accounts);
            await server.StopAsync();

            var runs = await audit.RunsAsync();
            var entries = await audit.EntriesAsync();
            var countFaults = await audit.CountFaultsAsync();
            var lost = load.Answered.Keys.Except(runs.Select(run => run.RunId)).Count() + signInsLost;
            var refusedOnBoards = entries.Count(entry => load.Answered.TryGetValue(entry.RunId, out var run) && !run.Run.Verifies);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{backend}: {KillsInStart} kills in the first start, {Kills} under load; {load.Accounts.Count} sign-ups and {load.Answered.Count} submissions acknowledged ({load.Answered.Values.Count(a => !a.Run.Verifies)} refused as forged), {resentAfterKills} left unanswered by the last kill and sent again; lost {lost}, counted twice {countFaults.Count + differing}, refused on a board {refusedOnBoards}"));

            Assert.Empty(load.Faults);
            Assert.Equal(0, load.Unanswered);
            Assert.Equal("ok", await audit.IntegrityAsync());
            Assert.Equal(0, lost);
            Assert.Empty(countFaults);
            Assert.Equal(0, refusedOnBoards);
            // Every run the database holds was sent, and holds the verdict its answer gave.
            Assert.Equal(load.Answered.Keys.Order(StringComparer.Ordinal), runs.Select(run => run.RunId).Order(StringComparer.Ordinal));
            Assert.All(runs, run => Assert.Equal(load.Answered[run.RunId].Run.Verifies, run.Verified));
            Assert.Equal(ExpectedBests(load, "classic-all", daily: false), Bests(entries, "classic-all"));
            Assert.Equal(ExpectedBests(load, $"daily-{CrashLoad.Today}-classic", daily: true), Bests(entries, $"daily-{CrashLoad.Today}-classic"));
            Assert.All(entries, entry => Assert.Equal(entry.PlayerId, load.Answered[entry.RunId].Run.Player.PlayerId));
        }
        finally
        {
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }

    // Most kills come while the fresh server is still warming up its first requests, the rest well into its stride.
    private static int KillMoment(Random dice) => dice.Next(3) < 2 ? dice.Next(300) : 300 + dice.Next(1200);

    private async Task<(string[] Options, DatabaseAudit Audit, string? Folder)> DatabaseOfAsync()
    {
        if (backend == Backend.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("laneswap-crash-").FullName;
            return (["--data-dir", folder], DatabaseAudit.OfSqliteFolder(folder), folder);
        }
        var database = await databases!.EmptyAsync(backend);
        await database.Store.DisposeAsync();
        return (["--database", database.ConnectionString], new DatabaseAudit(backend, database.ConnectionString), null);
    }

    /// <summary>The acknowledged accounts whose secret no longer signs in.</summary>
    private static async Task<int> SignInsLostAsync(Uri server, IEnumerable<CrashLoad.Account> accounts)
    {
        using var http = new HttpClient { BaseAddress = server };
        var lost = 0;
        foreach (var account in accounts)
        {
            using var answer = await http.PostAsync("v1/sessions", System.Net.Http.Json.JsonContent.Create(new { playerId = account.PlayerId, secret = account.Secret }));
            if (answer.StatusCode != HttpStatusCode.Created) lost++;
        }
        return lost;
    }

    /// <summary>Each player's best verified score on the board, as "player score", in order: what the board must hold, once each.</summary>
    private static List<string> ExpectedBests(CrashLoad load, string board, bool daily) =>
        [.. load.Answered.Values.Where(a => a.Run.Verifies && a.Run.Daily == daily)
            .GroupBy(a => a.Run.Player.PlayerId)
            .Select(player => $"{board} {player.Key} {player.Max(a => SeededRuns.ScoreOf(a.Run.Replay))}")
            .Order(StringComparer.Ordinal)];

    private static List<string> Bests(IEnumerable<(string Board, string PlayerId, int Score, string RunId)> entries, string board) =>
        [.. entries.Where(e => e.Board == board).Select(e => $"{e.Board} {e.PlayerId} {e.Score}").Order(StringComparer.Ordinal)];
}
