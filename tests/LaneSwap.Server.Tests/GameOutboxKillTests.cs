using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;
using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The game's own HTTP service and outbox against the server's program, killed (SIGKILL) and
/// started again at random moments while the game plays and sends its runs: every run arrives,
/// once, and the boards end as they would have with no crash at all.
/// </summary>
public sealed class GameOutboxKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 12;
    private const int Kills = 40;
    private static readonly SharedServiceTiming Quick = new(TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(400));
    private readonly string root = Directory.CreateTempSubdirectory("laneswap-outbox-kills-").FullName;
    private readonly GameLog log = new(echoToConsole: false);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task TheOutboxSendsEveryRunOnceThroughKillsOfTheServer()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "server")).FullName;
        await using var server = new ServerProcess(["--data-dir", data, "--submissions-per-player", "100000", "--requests-per-player", "100000", "--requests-per-address", "100000"]);
        await server.StartAsync();
        using var game = new HttpGameService(server.Address, Path.Combine(root, "game"), new ManualWallClock(DateTime.UtcNow), log, GPGSIds.From(BuildSettings.Default), Quick);
        bool? signedIn = null;
        game.Activate();
        game.Authenticate(ok => signedIn = ok);
        Assert.True(Until(game, () => signedIn is not null) && signedIn == true, "the game did not sign in");

        var dice = new Random(1234);
        var killing = Task.Run(async () =>
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                await Task.Delay(dice.Next(600));
                await server.KillAsync();
                await server.StartAsync();
            }
        });
        var played = new List<(int Seed, Replay Replay)>();
        for (var run = 0; run < Runs; run++)
        {
            // The game plays on whether or not the server is there; a run needs a ticket taken while it was.
            Assert.True(Until(game, () => game.TicketsHeld > 0), "no run ticket came");
            Assert.True(game.TryNextSeed(out var seed));
            var replay = ReplayFormat.Read(SeededRuns.Play(seed, swapEvery: 20 + run * 3));
            game.Submit(replay);
            played.Add((seed, replay));
            Until(game, () => false, TimeSpan.FromMilliseconds(200));
        }
        await killing;
        Assert.True(Until(game, () => game.Outbox.Count == 0), "the outbox never emptied");
        await server.StopAsync();

        var audit = DatabaseAudit.OfSqliteFolder(data);
        var runs = await audit.RunsAsync();
        output.WriteLine($"{Kills} kills while {Runs} runs were played and sent: {runs.Count} runs kept, {runs.Count(r => r.Verified)} verified");
        Assert.Equal(played.Select(p => p.Replay.Result.Score).Order(), runs.Select(r => r.Score).Order());
        Assert.All(runs, run => Assert.True(run.Verified && run.PlayerId == game.PlayerId));
        // As with no crash: the player's one entry on each span is the first run that reached the best score.
        var best = played.Select(p => p.Replay.Result.Score).Max();
        var entries = await audit.EntriesAsync();
        Assert.Equal(3, entries.Count);
        Assert.All(entries, entry => Assert.Equal((game.PlayerId, best), (entry.PlayerId, entry.Score)));
        Assert.Single(entries.Select(entry => entry.RunId).Distinct());
        Assert.Empty(await audit.CountFaultsAsync());
        Assert.Equal("ok", await audit.IntegrityAsync());
    }

    private static bool Until(HttpGameService game, Func<bool> done, TimeSpan? within = null) => SpinWait.SpinUntil(() =>
    {
        game.Pump();
        Thread.Sleep(2);
        return done();
    }, within ?? TimeSpan.FromSeconds(90));
}
