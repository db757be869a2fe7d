/*
 * Drives the started server with concurrent clients while sampling its process, then prints a
 * summary and turns the failure count into the exit code. The sampling loop in RunAsync and the
 * client tasks run side by side and end on one cancellation token, which fires when the asked
 * length has passed. Clients share one SoakLoad, whose counters and timings are written from many
 * threads. The clients must finish before the server is disposed, and the summary is read only
 * after that.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using LaneSwap.Server.Tests;

namespace LaneSwap.Bench;

/// <summary>
/// The server's own program under a steady loopback load for as long as asked (ten minutes by
/// default): `server-soak [minutes] [sqlite|postgresql]`, on a board seeded with 100,000 entries.
/// Players read it, take tickets and submit verified runs, and new players sign up, at a bounded
/// pace; every half minute the
/// server's resident memory, open handles and threads (from /proc) are printed, and at the end
/// each operation's p50 and p99, the 429s and how far memory and handles moved from the first minute.
/// </summary>
internal static class ServerSoakBenchmark
{
    public const string Name = "server-soak";
    private const int DefaultMinutes = 10;
    private const int Workers = 16;
    private const int PlayersPerWorker = 10;
    private const int SeededEntries = 100_000;
    /// <summary>
    /// The wait after each step bounds the pace: 16 workers at 20 ms can take at most 800 steps a
    /// second, and fewer once the answers' own time is added.
    /// </summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var minutes, out var kind))
        {
            Console.Error.WriteLine($"usage: LaneSwap.Bench server-soak [minutes] [{BenchDatabase.Sqlite}|{BenchDatabase.Postgres}]   (default 10 minutes on {BenchDatabase.Sqlite})");
            return 2;
        }
        return RunAsync(TimeSpan.FromMinutes(minutes), kind).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Arguments may come in either order, and a later one of the same sort replaces an earlier
    /// one. Anything that is not a database name must parse as a number above zero, so "5
    /// postgresql" gives five minutes on PostgreSQL and "0" is refused.
    /// </summary>
    private static bool TryParse(string[] args, out double minutes, out string kind)
    {
        minutes = DefaultMinutes;
        kind = BenchDatabase.Sqlite;
        foreach (var arg in args)
        {
            if (arg is BenchDatabase.Sqlite or BenchDatabase.Postgres) kind = arg;
            else if (!double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || minutes <= 0) return false;
        }
        return true;
    }

    private static async Task<int> RunAsync(TimeSpan length, string kind)
    {
        await using var database = await BenchDatabase.OpenAsync(kind, new LaneSwap.Server.Storage.BoardSeed(ServiceCalls.Board, SeededEntries, "soak-", DateTimeOffset.UtcNow.AddDays(-30)));
        // One address carries every player here: its own limits are lifted, each player's stay as shipped.
        var shipped = new LaneSwap.Server.ServerLimits();
        var server = await BenchServer.StartAsync([.. database.ServerOptions, "--submissions-per-player", Text(shipped.SubmissionsPerPlayer), "--requests-per-player", Text(shipped.RequestsPerPlayer)]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server-soak: {length.TotalMinutes:0.#} minutes on {kind} with {SeededEntries} entries on {ServiceCalls.Board}, {Workers} clients of {PlayersPerWorker} players each, a {Pause.TotalMilliseconds:0} ms pause between requests"));
        var load = new SoakLoad(server.Address);
        var samples = new List<ProcessSample>();
        // The process must be alive for its /proc figures to be read, so all sampling happens
        // inside this block. The database is declared earlier and so outlives the server.
        await using (server)
        {
            using var stop = new CancellationTokenSource(length);
            var clock = Stopwatch.StartNew();
            var clients = Enumerable.Range(0, Workers).Select(worker => Task.Run(() => load.PlayAsync(worker, PlayersPerWorker, Pause, stop.Token))).ToArray();
            // When the length runs out, the delay is cancelled and the swallowed exception lets
            // the loop take one last sample. A run of 75 seconds is thus sampled at about 30, 60
            // and 75 seconds.
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await Task.Delay(SampleEvery, stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                var sample = ProcessSample.Of(server.Id, clock.Elapsed);
                samples.Add(sample);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sample}; {load.Requests} requests, {load.TooMany} answered 429, {load.Failures} failed"));
            }
            // Clients look at the token only between steps, so requests under way are waited for
            // here. Stopping the server sooner would turn them into failures.
            await Task.WhenAll(clients);
        }
        Console.WriteLine(load.Summary());
        // The baseline is the first sample taken at one minute or later, which leaves the start-up
        // growth out. A shorter run has none and falls back to its first sample: 45 seconds
        // compares about 30 with 45.
        var settled = samples.FirstOrDefault(s => s.At >= TimeSpan.FromMinutes(1)) ?? samples[0];
        var last = samples[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"resident memory {settled.ResidentMb:0.0} MB after the first minute, {last.ResidentMb:0.0} MB at the end ({last.ResidentMb - settled.ResidentMb:+0.0;-0.0} MB); handles {settled.Handles} then {last.Handles}; threads {settled.Threads} then {last.Threads}"));
        // A 429 does not fail the soak, because the players' own limits are left in force; only
        // counted failures give exit code 1.
        return load.Failures == 0 ? 0 : 1;
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The server process's figures at one moment, read from /proc.</summary>
    private sealed record ProcessSample(TimeSpan At, double ResidentMb, int Handles, int Threads)
    {
        public static ProcessSample Of(int pid, TimeSpan at)
        {
            var status = File.ReadAllLines($"/proc/{pid}/status");
            // Takes the second word of the named line: "VmRSS:   51200 kB" yields 51200, which the
            // division by 1024 below turns into 50 MB.
            double Field(string name) => double.Parse(status.First(line => line.StartsWith(name + ":", StringComparison.Ordinal)).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return new ProcessSample(at, Field("VmRSS") / 1024.0, Directory.GetFileSystemEntries($"/proc/{pid}/fd").Length, (int)Field("Threads"));
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{At.TotalMinutes,5:0.0} min: resident {ResidentMb,6:0.0} MB, {Handles} handles, {Threads} threads");
    }

    /// <summary>The players of the soak and what each kind of request took.</summary>
    private sealed class SoakLoad(Uri server)
    {
        /// <summary>
        /// One bag of milliseconds for each kind of request, added to by all clients at once
        /// without a lock.
        /// </summary>
        private readonly ConcurrentDictionary<string, ConcurrentBag<double>> times = new(StringComparer.Ordinal);
        /// <summary>
        /// The counters are raised with Interlocked because the clients share them; the sampling
        /// loop reads them while they still move.
        /// </summary>
        private int requests;
        private int tooMany;
        private int failures;

        public int Requests => requests;
        public int TooMany => tooMany;
        public int Failures => failures;

        /// <summary>
        /// Signs up this client's players first, then sends one random step after another until
        /// stopped. The worker number seeds the dice, so clients do not all draw the same sequence.
        /// </summary>
        public async Task PlayAsync(int worker, int players, TimeSpan pause, CancellationToken stop)
        {
            using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
            var dice = new Random(worker);
            var joined = new List<BenchPlayer>();
            try
            {
                while (joined.Count < players) joined.Add(await JoinAsync(http) ?? throw new InvalidOperationException("a soak player could not sign up"));
                while (!stop.IsCancellationRequested)
                {
                    var player = joined[dice.Next(joined.Count)];
                    // Out of 100 draws, about 50 read the top, 15 the places around a player, 10 a
                    // rank, 20 submit a run and 5 sign up someone new. A draw of 70, for example,
                    // asks for a rank. The new player is not added to the list, so the pool keeps
                    // its size.
                    var pick = dice.Next(100);
                    if (pick < 50) await SendAsync(http, "top", ServiceCalls.Top(10));
                    else if (pick < 65) await SendAsync(http, "around-me", ServiceCalls.AroundMe(player, 2));
                    else if (pick < 75) await SendAsync(http, "my-rank", ServiceCalls.MyRank(player));
                    else if (pick < 95) await SubmitAsync(http, player, dice);
                    else await JoinAsync(http);
                    // The pause ignores the stop token on purpose: a cancelled delay would throw
                    // into the catch below and count a normal end as a failure.
                    await Task.Delay(pause, CancellationToken.None);
                }
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                // An exception, such as a lost connection or a timeout, ends this client for the
                // rest of the run and counts once; the other clients carry on.
                Interlocked.Increment(ref failures);
                Console.Error.WriteLine($"client {worker} stopped: {error.Message} {error.InnerException?.Message}");
            }
        }

        public string Summary()
        {
            var lines = times.OrderBy(t => t.Key, StringComparer.Ordinal).Select(t =>
            {
                // Percentiles are picked by position in the sorted times: with 200 requests, p50
                // is index 100 and p99 is index 198. A kind appears here only after its first
                // answer, so the array has at least one element.
                var sorted = t.Value.Order().ToArray();
                return string.Create(CultureInfo.InvariantCulture,
                    $"  {t.Key,-10} {sorted.Length,8} requests  p50 {sorted[sorted.Length / 2],7:0.00} ms  p99 {sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)],7:0.00} ms");
            });
            return $"{requests} requests, {tooMany} answered 429, {failures} failed\n" + string.Join('\n', lines);
        }

        /// <summary>
        /// The sign-in needs the id and secret from the sign-up's answer, so the two run in order;
        /// a refusal of either gives null.
        /// </summary>
        private async Task<BenchPlayer?> JoinAsync(HttpClient http)
        {
            var account = await SendAsync(http, "sign-up", ServiceCalls.SignUp());
            if (account is null) return null;
            var playerId = account.Value.GetProperty("playerId").GetString()!;
            var session = await SendAsync(http, "sign-in", ServiceCalls.SignIn(playerId, account.Value.GetProperty("secret").GetString()!));
            return session is null ? null : new BenchPlayer(playerId, session.Value.GetProperty("session").GetString()!);
        }

        /// <summary>
        /// The run is played from the seed the ticket carries, so the ticket comes first, and
        /// without one nothing is submitted. Playing happens between the two timed requests and
        /// adds to neither's figure. The swap interval varies from 20 to 59.
        /// </summary>
        private async Task SubmitAsync(HttpClient http, BenchPlayer player, Random dice)
        {
            var issued = await SendAsync(http, "ticket", ServiceCalls.Tickets(player, 1));
            if (issued is null) return;
            var ticket = issued.Value.GetProperty("tickets")[0];
            var taken = new BenchTicket(ticket.GetProperty("ticket").GetString()!, ticket.GetProperty("runId").GetString()!, ticket.GetProperty("seed").GetInt32());
            await SendAsync(http, "submit", ServiceCalls.Submit(player, taken, SeededRuns.Play(taken.Seed, swapEvery: 20 + dice.Next(40))));
        }

        /// <summary>One request, timed; its JSON answer when it succeeded, null when it was refused (a 429 is counted as such, anything else as a failure).</summary>
        private async Task<JsonElement?> SendAsync(HttpClient http, string kind, HttpRequestMessage request)
        {
            using (request)
            {
                var started = Stopwatch.GetTimestamp();
                using var answer = await http.SendAsync(request);
                var text = await answer.Content.ReadAsStringAsync();
                // Every answer is timed whatever its status, so quick refusals count in the
                // percentiles too.
                times.GetOrAdd(kind, _ => []).Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                Interlocked.Increment(ref requests);
                if (answer.IsSuccessStatusCode) return JsonDocument.Parse(text).RootElement.Clone();
                // A 404 for my-rank is counted as neither a 429 nor a failure, as a freshly
                // signed-up player may have no run on the board yet.
                if (answer.StatusCode == HttpStatusCode.TooManyRequests) Interlocked.Increment(ref tooMany);
                else if (!(kind == "my-rank" && answer.StatusCode == HttpStatusCode.NotFound))
                {
                    Interlocked.Increment(ref failures);
                    Console.Error.WriteLine($"{kind}: {(int)answer.StatusCode} {text}");
                }
                return null;
            }
        }
    }
}
