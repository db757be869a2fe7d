using System.Diagnostics;
using System.Globalization;
using System.Net;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Bench;

/// <summary>
/// Verified submissions: two-minute classic runs, each recorded headless by the look-ahead bot on
/// its ticket's seed, submitted over HTTP by twice as many clients as there are cores (the server
/// verifies one a core and queues the rest). The same files verified in this process across the
/// cores, with no server, give the figure the submissions are measured against.
/// </summary>
internal sealed class SubmissionLoads(ServerBenchOptions options, HttpClient client, ServerProcess server)
{
    // A player holds at most 20 unused tickets and takes at most 5 in one call.
    private const int TicketsPerPlayer = 20;
    private const int TicketsPerCall = 5;

    // The bot steers this long; the cars then crash within a few seconds, for runs of about two minutes.
    private const float BotSeconds = 112f;

    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(3);

    public static int Clients => Environment.ProcessorCount * 2;

    public async Task<List<LoadRow>> RunAsync()
    {
        var tickets = await TicketsAsync();
        var clock = Stopwatch.StartNew();
        var replays = tickets.AsParallel().AsOrdered()
            .Select((t, i) => ReplayFormat.Write(BotRuns.Record(Difficulty.Classic, BotSeconds, hostSeed: i + 1, runSeed: t.Ticket.Seed)))
            .ToArray();
        var seconds = replays.Select(r => ReplayFormat.Read(r).Result.Seconds).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recorded {replays.Length} runs on their tickets' seeds in {clock.Elapsed.TotalSeconds:0.0} s: {seconds[0]:0} to {seconds[^1]:0} s long, median {seconds[seconds.Length / 2]:0} s"));

        var alone = await new LoadGenerator(Environment.ProcessorCount).RunAsync("verifier only (no server)",
            (i, _) => Task.FromResult(ReplayVerifier.Verify(replays[i]).Matches), replays.Length, Longest);
        var cpuBefore = server.ProcessorTime;
        var submitted = await new LoadGenerator(Clients).RunAsync("verified submission",
            (i, cancel) => LoadGenerator.SendAsync(client, ServiceCalls.Submit(tickets[i].Player, tickets[i].Ticket, replays[i]), HttpStatusCode.OK, cancel),
            replays.Length, Longest);
        var serverMicros = (server.ProcessorTime - cpuBefore).TotalMicroseconds / Math.Max(1, submitted.Requests);
        return
        [
            new LoadRow(submitted, serverMicros, null, string.Create(CultureInfo.InvariantCulture, $"runs/s over {Environment.ProcessorCount} cores; {submitted.PerSecond / alone.PerSecond:P0} of the verifier alone")),
            new LoadRow(alone, double.NaN, null, string.Create(CultureInfo.InvariantCulture, $"ReplayVerifier.Verify on {Environment.ProcessorCount} threads")),
        ];
    }

    private async Task<List<(BenchPlayer Player, BenchTicket Ticket)>> TicketsAsync()
    {
        var tickets = new List<(BenchPlayer, BenchTicket)>(options.Runs);
        while (tickets.Count < options.Runs)
        {
            var player = await ServiceCalls.JoinAsync(client);
            for (var held = 0; held < TicketsPerPlayer && tickets.Count < options.Runs; held += TicketsPerCall)
            {
                var taken = await ServiceCalls.TicketsAsync(client, player, Math.Min(TicketsPerCall, options.Runs - tickets.Count));
                tickets.AddRange(taken.Select(t => (player, t)));
            }
        }
        return tickets;
    }
}
