using System.Diagnostics;
using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Bench;

/// <summary>
/// Re-simulates recorded replays headless, as the verifier does: five-minute runs of each
/// difficulty, played by the look-ahead bot and recorded first. Reports the cost of a tick (and so
/// ticks a second on one core, and how many times faster than real time a run verifies; the goal is
/// 500x), the bytes a tick allocates, and the whole call with the scene's build.
/// </summary>
internal sealed class VerifyBenchmark : IBenchmark
{
    private const float BotSeconds = 300f;
    private const int Verifications = 7;
    private const double Goal = 500;

    public string Name => "verify";
    public string Description => "re-simulate five-minute replays of each difficulty: ticks a second, times real time, bytes a tick";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        foreach (var difficulty in (int[])[Difficulty.Classic, Difficulty.Hard, Difficulty.Epic])
        {
            var replay = BotRuns.Record(difficulty, BotSeconds, difficulty + 20);
            ReplayVerifier.Resimulate(replay); // warm-up: compiled and optimised before it counts
            ReplayVerifier.Resimulate(replay);
            yield return Measure(difficulty, replay);
        }
    }

    private static BenchResult Measure(int difficulty, Replay replay)
    {
        var ticks = replay.Result.EndTick;
        var perTick = new List<double>();
        var calls = new List<double>();
        long bytes = 0;
        var matched = true;
        for (var i = 0; i < Verifications; i++)
        {
            GC.Collect();
            var call = Stopwatch.StartNew();
            long built = 0, allocatedAtBuild = 0;
            var run = ReplayVerifier.Resimulate(replay, () =>
            {
                built = Stopwatch.GetTimestamp();
                allocatedAtBuild = GC.GetAllocatedBytesForCurrentThread();
            });
            var ended = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedAtBuild;
            calls.Add(call.Elapsed.TotalMilliseconds);
            perTick.Add((ended - built) * 1e9 / Stopwatch.Frequency / ticks);
            matched &= run.Ended && run.Replay.Result == replay.Result && run.Replay.Hashes.SequenceEqual(replay.Hashes);
        }
        perTick.Sort();
        calls.Sort();
        var median = perTick[perTick.Count / 2];
        var ticksPerSecond = 1e9 / median;
        var realTime = ticksPerSecond * GameTime.TickSeconds;
        var note = string.Create(CultureInfo.InvariantCulture,
            $"{Difficulty.Name(difficulty)}: {ticksPerSecond:0} ticks/s on one core = {realTime:0}x real time (goal {Goal}x); whole call {calls[calls.Count / 2]:0} ms for a {replay.Result.Seconds:0} s run; {replay.Swaps.Count} swaps, {ReplayFormat.Write(replay).Length} bytes; {(matched ? "verified" : "MISMATCH")}");
        return new BenchResult("verify-" + Difficulty.Name(difficulty), ticks, median, perTick[^1], perTick.Average(), (double)bytes / Verifications / ticks, 0, 0, null, !matched || realTime < Goal, note);
    }
}
