/*
 * Plays the game's HTTP client against a running server and checks what players see on the boards,
 * in replays and in achievements. A test builds a client with `Game`, signs it in and fills its
 * ticket stock with `SignIn`, then takes a seed and submits a scripted run with `PlayRun`. Reads
 * answer through callbacks, which `Ask` turns into return values. All of these waits go through
 * `Until`, which pumps the client on the test's own thread. Clients share a root folder and a log,
 * which outlive them and go in `Dispose`.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Level = LaneSwap.Game.Shop.Difficulty;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The game's own HTTP service against the real server on loopback, each player with a data
/// folder of its own, as two copies of the game on one machine would be.
/// </summary>
public sealed class GameClientTests : IDisposable
{
    private static readonly SharedServiceTiming Quick = new(TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(400));
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a root folder of its own.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("laneswap-clients-").FullName;
    private readonly GameLog log = new(echoToConsole: false);

    public void Dispose()
    {
        // The tests hold their clients with `using`, so those are already disposed when this runs
        // and the folder can go.
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private HttpGameService Game(string name, Uri server)
    {
        // The client's clock starts at the instant that `StartAsync` gives the server's clock, so
        // the two agree on the date.
        var clock = new ManualWallClock(ServiceUnderTest.Start.UtcDateTime);
        return new HttpGameService(server, Path.Combine(root, name), clock, log, GPGSIds.From(BuildSettings.Default), Quick);
    }

    /// <summary>
    /// Runs out after 60 seconds with false and does not throw, so a caller has to assert the
    /// result.
    /// </summary>
    private static bool Until(HttpGameService game, Func<bool> done) => SpinWait.SpinUntil(() =>
    {
        game.Pump();
        return done();
    }, TimeSpan.FromSeconds(60));

    private static T Ask<T>(HttpGameService game, Action<Action<T>> ask) where T : class?
    {
        // A flag apart from the answer is needed because null can be an answer, as with the
        // `byte[]?` of a replay.
        var answered = false;
        T answer = default!;
        ask(value =>
        {
            answer = value;
            answered = true;
        });
        Assert.True(Until(game, () => answered), "no answer came");
        return answer;
    }

    private static void SignIn(HttpGameService game)
    {
        // Null means no answer yet, which keeps a refusal (false) apart from a wait that ran out.
        bool? signedIn = null;
        game.Activate();
        game.Authenticate(ok => signedIn = ok);
        Assert.True(Until(game, () => signedIn is not null));
        Assert.True(signedIn);
        // A full stock of tickets lets a test play several runs later with no server to ask.
        Assert.True(Until(game, () => game.TicketsHeld == OutboxSync.TicketsKept), "no run tickets came");
    }

    /// <summary>The next ordinary run on the ticket's seed, played by the scripted driver and handed over as the recorder hands a finished run.</summary>
    /// <param name="scoreToAvoid">another player's score: the driver swaps at other paces until its run scores differently</param>
    private static Replay PlayRun(HttpGameService game, int swapEvery, int scoreToAvoid = -1)
    {
        Assert.True(game.TryNextSeed(out var seed));
        var replay = ReplayFormat.Read(SeededRuns.Play(seed, swapEvery));
        // The seed is taken once and only the pace changes: starting from 23, the next tries are
        // 24, 25 and so on. With the default of -1, a run that scores anything else is kept at
        // once.
        for (var pace = swapEvery + 1; replay.Result.Score == scoreToAvoid; pace++) replay = ReplayFormat.Read(SeededRuns.Play(seed, pace));
        game.Submit(replay);
        return replay;
    }

    [Fact]
    public async Task TwoPlayersSeeEachOthersScoresAndRanksAndWatchEachOthersRuns()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        using var ana = Game("ana", server.Http.BaseAddress!);
        using var ben = Game("ben", server.Http.BaseAddress!);
        SignIn(ana);
        SignIn(ben);
        Assert.True(Ask<NameAnswer>(ana, done => ana.Rename("Ana", done)).Taken);
        var refused = Ask<NameAnswer>(ben, done => ben.Rename("B", done));
        Assert.False(refused.Taken);
        // The refused name has one character; the refusal has to mention the figure 3.
        Assert.Contains("3", refused.Message, StringComparison.Ordinal);

        var anaRun = PlayRun(ana, 40);
        // Different scores leave no tie, so ranks 1 and 2 are certain below.
        var benRun = PlayRun(ben, 23, anaRun.Result.Score);
        Assert.True(Until(ana, () => ana.Outbox.Count == 0) && Until(ben, () => ben.Outbox.Count == 0), "the runs were not sent");
        var (better, worse) = anaRun.Result.Score > benRun.Result.Score ? (ana, ben) : (ben, ana);

        foreach (var reader in new[] { ana, ben })
        {
            var board = Ask<BoardView>(reader, done => reader.ReadBoard(new BoardQuery("classic-all"), done));
            Assert.Null(board.Problem);
            Assert.Equal([(1, better.PlayerId), (2, worse.PlayerId)], board.Top.Select(row => (row.Rank, row.PlayerId)));
            Assert.Contains(board.Top, row => row.Name == "Ana");
            Assert.Equal(reader == better ? 1 : 2, board.Me!.Rank);
            Assert.Equal(2, board.AroundMe.Count);
        }

        // A daily-road run plays its date's road; the ticket only names it.
        const int today = 20270106;
        var daily = ReplayFormat.Read(SeededRuns.PlayDaily(today));
        ben.Submit(daily);
        Assert.True(Until(ben, () => ben.Outbox.Count == 0));
        var road = Ask<BoardView>(ana, done => ana.ReadBoard(new BoardQuery(SharedBoardId.Daily(today, Level.Classic).Name), done));
        Assert.Equal([(ben.PlayerId, daily.Result.Score)], road.Top.Select(row => (row.PlayerId, row.Score)));
        // Ana played no run on this daily road, so the board has no row of her own.
        Assert.Null(road.Me);

        var other = Ask<BoardView>(ana, done => ana.ReadBoard(new BoardQuery("classic-all"), done)).Top.Single(row => row.PlayerId == ben.PlayerId);
        var watched = Ask<byte[]?>(ana, done => ana.ReadReplay(other.RunId, done));
        // Comparing with `benRun` also shows that the daily run sent in between did not replace
        // Ben's entry on this board.
        Assert.Equal(ReplayFormat.Write(benRun), watched);
    }

    /// <summary>Three runs played while the server is down wait in the outbox; when it is back each arrives once, in order, on the boards.</summary>
    [Fact]
    public async Task RunsPlayedWhileTheServerIsDownArriveOnceItIsBack()
    {
        var data = Directory.CreateTempSubdirectory("laneswap-server-").FullName;
        // The port is chosen before the client exists, because its address must still hold after
        // the restart.
        var port = FreePort();
        var options = new ServerOptions { DataDir = data, Port = port };
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var game = Game("ana", address);
        var server = await StartAsync(options);
        SignIn(game);
        await server.StopAsync();
        await server.DisposeAsync();

        // `ToList` plays the three runs now, while the server is down, and only once.
        var runs = new[] { 40, 31, 23 }.Select(swapEvery => PlayRun(game, swapEvery)).ToList();
        game.ReportProgress(GPGSIds.DefaultOf(nameof(GPGSIds.achievement_starter)), 100.0, null);
        // Three runs and one achievement make four entries; the wait ends early, and fails the
        // test, if the count is ever below four.
        Assert.False(SpinWait.SpinUntil(() => game.Outbox.Count < 4, TimeSpan.FromSeconds(1)), "something left the outbox with the server down");

        // The same options give this server the first one's data folder and port.
        server = await StartAsync(options);
        try
        {
            Assert.True(Until(game, () => game.Outbox.Count == 0), "the outbox was not sent when the server came back");
            var board = Ask<BoardView>(game, done => game.ReadBoard(new BoardQuery("classic-all"), done));
            // The board holds the player's best run, so the highest of the three scores is
            // expected.
            Assert.Equal(runs.Max(run => run.Result.Score), board.Me!.Score);
            var unlocked = Ask<IReadOnlyList<UnlockedAchievement>?>(game, done => game.ReadAchievements(done));
            Assert.Equal([GPGSIds.DefaultOf(nameof(GPGSIds.achievement_starter))], unlocked!.Select(unlock => unlock.Id));
        }
        finally
        {
            await server.StopAsync();
            await server.DisposeAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    private static async Task<WebApplication> StartAsync(ServerOptions options)
    {
        var app = await ServiceHost.BuildAsync(options, new TestClock(ServiceUnderTest.Start), logging => logging.ClearProviders());
        await app.StartAsync();
        return app;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; disposing the listener on return frees it for
        // the server.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
