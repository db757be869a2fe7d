using System.Diagnostics;
using System.Globalization;
using System.Net;
using LaneSwap.Game.Shop;
using LaneSwap.Game.Replays;
using LaneSwap.Server.Storage;

namespace LaneSwap.Bench;

/// <summary>
/// The shared service under load, on each database in turn: a board seeded with a million entries,
/// the server's own program started beside it on the loopback address, and our own bounded load
/// generator driving it. Prints a table a database; exits 1 when a goal is missed or an answer was wrong.
/// </summary>
internal static class ServerBenchmark
{
    public const string Name = "server";

    private static readonly DateTimeOffset SeedStart = new(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);

    public static int Run(string[] args)
    {
        var options = ServerBenchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerBenchOptions.Usage);
            return 2;
        }
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for meaningful figures");
#endif
        var missed = false;
        foreach (var kind in options.Databases) missed |= RunOnAsync(kind, options).GetAwaiter().GetResult();
        return missed ? 1 : 0;
    }

    private static async Task<bool> RunOnAsync(string kind, ServerBenchOptions options)
    {
        var seed = new BoardSeed(ServiceCalls.Board, options.Entries, "seed-", SeedStart);
        Console.WriteLine($"server on {kind}: seeding {options.Entries:N0} entries on {seed.Board} ...; load average {LoadAverage()}");
        await using var database = await BenchDatabase.OpenAsync(kind, seed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seeded in {database.SeedTime.TotalSeconds:0.0} s"));
        await using var server = await BenchServer.StartAsync(database.ServerOptions);
        using var client = Client(server.Address, Math.Max(options.Concurrency, SubmissionLoads.Clients));

        var writePayload = ReplayFormat.Write(BotRuns.Record(Difficulty.Classic, 10f, hostSeed: 1));
        var rows = new List<LoadRow>();
        if (options.Board) rows.AddRange(await new BoardLoads(options, client, server, database, seed).RunAsync(writePayload));
        if (options.Submissions) rows.AddRange(await new SubmissionLoads(options, client, server).RunAsync());
        Print(kind, options, rows);
        return rows.Exists(r => r.Missed);
    }

    /// <summary>Keeps a connection open for each client at once, never through a proxy, and waits for nothing longer than a slow answer deserves.</summary>
    private static HttpClient Client(Uri address, int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        UseProxy = false,
        PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        BaseAddress = address,
        Timeout = TimeSpan.FromSeconds(30),
    };

    private static void Print(string kind, ServerBenchOptions options, List<LoadRow> rows)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: {options.Concurrency} clients for reads, writes and sign-ups (medians of {options.Repeats} x {options.Seconds:0.#} s), {SubmissionLoads.Clients} for submissions; {Environment.ProcessorCount} cores; load average {LoadAverage()}"));
        Console.WriteLine($"{"operation",-27} {"requests",9} {"errors",7} {"per second",11} {"p50 ms",8} {"p99 ms",8} {"server us/op",13}  goal");
        foreach (var row in rows)
        {
            var r = row.Result;
            var verdict = row.Goal is null ? "" : (row.Missed ? "MISSED " : "met ") + row.Goal;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Operation,-27} {r.Requests,9} {r.Errors,7} {r.PerSecond,11:0} {r.P50Ms,8:0.00} {r.P99Ms,8:0.00} {(double.IsNaN(row.ServerMicrosPerOp) ? "-" : row.ServerMicrosPerOp.ToString("0", CultureInfo.InvariantCulture)),13}  {verdict}{(row.Note.Length > 0 && verdict.Length > 0 ? "; " : "")}{row.Note}"));
        }
        Console.WriteLine();
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
