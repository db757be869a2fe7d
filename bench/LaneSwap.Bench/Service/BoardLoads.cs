using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using LaneSwap.Game.Shop;
using LaneSwap.Server.Boards;
using LaneSwap.Server.Storage;

namespace LaneSwap.Bench;

/// <summary>
/// The board's loads on one database: reads over HTTP for three players of the benchmark's own
/// placed first, in the middle and last of the seeded board; score writes through the store's
/// commit of a verified run (the HTTP route for a run re-simulates it, which the submission load
/// measures); sign-ups over HTTP.
/// </summary>
internal sealed class BoardLoads(ServerBenchOptions options, HttpClient client, BenchServer server, BenchDatabase database, BoardSeed seed)
{
    private const int AroundCount = 5;
    private const int Writers = 1000;

    private readonly LoadGenerator load = new(options.Concurrency);
    private int nextWrite;

    public async Task<List<LoadRow>> RunAsync(byte[] replay)
    {
        var rows = new List<LoadRow>();
        var placed = await PlaceAsync();
        Console.WriteLine(string.Join("; ", placed.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} player at rank {p.Rank:N0}"))));

        rows.Add(await MeasureAsync("top-10", LoadGoal.Read, _ => ServiceCalls.Top(10), HttpStatusCode.OK));
        foreach (var p in placed) rows.Add(await MeasureAsync($"around-me {p.Name}", LoadGoal.Read, _ => ServiceCalls.AroundMe(p.Player, AroundCount), HttpStatusCode.OK));
        foreach (var p in placed) rows.Add(await MeasureAsync($"my-rank {p.Name}", LoadGoal.Read, _ => ServiceCalls.MyRank(p.Player), HttpStatusCode.OK));

        var writes = await WritesAsync(replay);
        rows.Add(await MeasureAsync("score write (store)", LoadGoal.Write, writes, "a verified run's commit into its 3 boards, no HTTP"));
        rows.Add(await MeasureAsync("sign-up", LoadGoal.SignUp, _ => ServiceCalls.SignUp(), HttpStatusCode.Created));
        return rows;
    }

    private sealed record Placed(string Name, BenchPlayer Player, long Rank);

    /// <summary>Three signed-up players whose runs put them at the top, among the middle's equal scores (last of them), and at the very end.</summary>
    private async Task<Placed[]> PlaceAsync()
    {
        var late = seed.StartAt.AddMilliseconds(seed.Count).AddMinutes(1);
        (string Name, int Score)[] places = [("first", seed.Score(0) + 1), ("middle", seed.Score(seed.Count / 2)), ("last", 0)];
        var placed = new List<Placed>();
        foreach (var (name, score) in places)
        {
            var player = await ServiceCalls.JoinAsync(client);
            var runId = "bench-place-" + name;
            await database.Store.AddTicketsAsync([new TicketRecord(runId, player.PlayerId, 1, late, late.AddDays(7))], CancellationToken.None);
            await database.Store.CommitRunAsync(VerifiedRun(runId, player.PlayerId, score, late, []), [ServiceCalls.Board], CancellationToken.None);
            var entry = await database.Store.EntryOfAsync(ServiceCalls.Board, player.PlayerId, CancellationToken.None)
                ?? throw new InvalidOperationException($"the {name} player is not on the board");
            placed.Add(new Placed(name, player, entry.Rank));
        }
        return [.. placed];
    }

    /// <summary>Players and tickets made beforehand, so that each timed write is the commit alone.</summary>
    private async Task<Func<int, CancellationToken, Task<bool>>> WritesAsync(byte[] replay)
    {
        var now = seed.StartAt.AddDays(1);
        var writers = Enumerable.Range(0, Writers).Select(i => "bench-writer-" + i.ToString("D4", CultureInfo.InvariantCulture)).ToArray();
        foreach (var writer in writers) await database.Store.CreatePlayerAsync(new PlayerRecord(writer, writer[6..], RandomNumberGenerator.GetBytes(32), now), CancellationToken.None);
        var count = WriteCapacity();
        var tickets = Enumerable.Range(0, count).Select(i => new TicketRecord(WriteRunId(i), writers[i % Writers], i + 1, now, now.AddDays(7))).ToArray();
        await database.Store.AddTicketsAsync(tickets, CancellationToken.None);
        return async (_, cancel) =>
        {
            var i = Interlocked.Increment(ref nextWrite) - 1;
            if (i >= count) return false;
            // Scores spread over the seeded range: some runs beat the writer's best, most do not.
            var score = (int)((long)i * 7919 % (seed.Score(0) + 1));
            var at = now.AddMilliseconds(i);
            var commit = await database.Store.CommitRunAsync(VerifiedRun(WriteRunId(i), writers[i % Writers], score, at, replay), BoardsOfARun(at), cancel);
            return commit.WrittenNow;
        };
    }

    /// <summary>The storage keys of the boards an ordinary classic run enters, as the server names them: all time, its week, its day.</summary>
    private static List<string> BoardsOfARun(DateTimeOffset at) => [.. BoardKeys.BoardsOf(Difficulty.Classic, 0).Select(board => BoardKeys.KeyOf(board, at))];

    /// <summary>Tickets enough for every write of the warm-up and the repeats at five times the goal.</summary>
    private int WriteCapacity() => (int)((options.WarmUp.TotalSeconds + options.Repeats * options.Seconds) * LoadGoal.Write.PerSecond * 5);

    private static string WriteRunId(int i) => "bench-write-" + i.ToString(CultureInfo.InvariantCulture);

    private static RunRecord VerifiedRun(string runId, string playerId, int score, DateTimeOffset at, byte[] replay) => new()
    {
        RunId = runId,
        PlayerId = playerId,
        Replay = replay,
        ReplayHash = SHA256.HashData(replay),
        Verified = true,
        VerifierLine = "match",
        Score = score,
        Difficulty = Difficulty.Classic,
        SubmittedAt = at,
        AnswerStatus = 200,
        AnswerJson = "{}",
    };

    private Task<LoadRow> MeasureAsync(string name, LoadGoal goal, Func<int, HttpRequestMessage> request, HttpStatusCode expected) =>
        MeasureAsync(name, goal, (i, cancel) => LoadGenerator.SendAsync(client, request(i), expected, cancel), "");

    /// <summary>A warm-up, then the repeats; the medians, and the server's processor time per operation over the repeats.</summary>
    private async Task<LoadRow> MeasureAsync(string name, LoadGoal goal, Func<int, CancellationToken, Task<bool>> operation, string note)
    {
        await load.RunAsync(name, operation, int.MaxValue, options.WarmUp);
        var runs = new List<LoadResult>();
        var cpuBefore = server.ProcessorTime;
        for (var r = 0; r < options.Repeats; r++) runs.Add(await load.RunAsync(name, operation, int.MaxValue, options.Duration));
        var median = LoadResult.Median(runs);
        return new LoadRow(median, (server.ProcessorTime - cpuBefore).TotalMicroseconds / Math.Max(1, median.Requests), goal, note);
    }
}
