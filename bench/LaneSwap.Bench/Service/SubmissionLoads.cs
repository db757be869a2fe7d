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
/// cores, with no server, give the figure the submissions are measured against. Both start after a
/// warm-up of their own.
/// </summary>
internal sealed class SubmissionLoads(ServerBenchOptions options, HttpClient client, BenchServer server)
{
    // A player holds at most 20 unused tickets and takes at most 5 in one call.
    private const int TicketsPerPlayer = 20;
    private const int TicketsPerCall = 5;

    // The bot steers this long; the cars then crash within a few seconds, for runs of about two minutes.
    private const float BotSeconds = 112f;

    // Runs verified and submitted before the measured ones, so that both sides run optimised code.
    private const int WarmUpRuns = 30;

    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(3);

    public static int Clients => Environment.ProcessorCount * 2;

    public async Task<List<LoadRow>> RunAsync()
    {
        var tickets = await TicketsAsync(WarmUpRuns + options.Runs);
        var clock = Stopwatch.StartNew();
        var replays = tickets.AsParallel().AsOrdered()
            .Select((t, i) => ReplayFormat.Write(BotRuns.Record(Difficulty.Classic, BotSeconds, hostSeed: i + 1, runSeed: t.Ticket.Seed)))
            .ToArray();
        var seconds = replays.Select(r => ReplayFormat.Read(r).Result.Seconds).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recorded {replays.Length} runs on their tickets' seeds in {clock.Elapsed.TotalSeconds:0.0} s: {seconds[0]:0} to {seconds[^1]:0} s long, median {seconds[seconds.Length / 2]:0} s"));

        var verifier = new LoadGenerator(Environment.ProcessorCount);
        Task<bool> Verify(int i) => Task.FromResult(ReplayVerifier.Verify(replays[i]).Matches);
        await verifier.RunAsync("verifier warm-up", (i, _) => Verify(i), WarmUpRuns, Longest);
        var alone = await verifier.RunAsync("verifier only (no server)", (i, _) => Verify(WarmUpRuns + i), options.Runs, Longest);

        var submitter = new LoadGenerator(Clients);
        Task<bool> Submit(int i, CancellationToken cancel) =>
            LoadGenerator.SendAsync(client, ServiceCalls.Submit(tickets[i].Player, tickets[i].Ticket, replays[i]), HttpStatusCode.OK, cancel);
        await submitter.RunAsync("submission warm-up", Submit, WarmUpRuns, Longest);
        var cpuBefore = server.ProcessorTime;
        var submitted = await submitter.RunAsync("verified submission", (i, cancel) => Submit(WarmUpRuns + i, cancel), options.Runs, Longest);
        var serverMicros = (server.ProcessorTime - cpuBefore).TotalMicroseconds / Math.Max(1, submitted.Requests);
        return
        [
            new LoadRow(submitted, serverMicros, null, string.Create(CultureInfo.InvariantCulture, $"runs/s over {Environment.ProcessorCount} cores; {submitted.PerSecond / alone.PerSecond:P0} of the verifier alone")),
            new LoadRow(alone, double.NaN, null, string.Create(CultureInfo.InvariantCulture, $"ReplayVerifier.Verify on {Environment.ProcessorCount} threads")),
        ];
    }

    private async Task<List<(BenchPlayer Player, BenchTicket Ticket)>> TicketsAsync(int count)
    {
        var tickets = new List<(BenchPlayer, BenchTicket)>(count);
        while (tickets.Count < count)
        {
            var player = await ServiceCalls.JoinAsync(client);
            for (var held = 0; held < TicketsPerPlayer && tickets.Count < count; held += TicketsPerCall)
            {
                var taken = await ServiceCalls.TicketsAsync(client, player, Math.Min(TicketsPerCall, count - tickets.Count));
                tickets.AddRange(taken.Select(t => (player, t)));
            }
        }
        return tickets;
    }
}
