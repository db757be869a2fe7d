using System.Diagnostics;

namespace LaneSwap.Bench;

/// <summary>One measured load: operations done, how many went wrong, throughput, and the median and 99th percentile of their wall time.</summary>
internal sealed record LoadResult(string Operation, int Requests, int Errors, double Seconds, double PerSecond, double P50Ms, double P99Ms)
{
    public static LoadResult Of(string operation, long[] latencyTicks, int errors, TimeSpan elapsed)
    {
        Array.Sort(latencyTicks);
        var n = latencyTicks.Length;
        var msPerTick = 1000.0 / Stopwatch.Frequency;
        double At(double share) => n == 0 ? double.NaN : latencyTicks[Math.Min(n - 1, (int)(n * share))] * msPerTick;
        return new LoadResult(operation, n, errors, elapsed.TotalSeconds, n / elapsed.TotalSeconds, At(0.50), At(0.99));
    }

    /// <summary>The median of each figure over repeated runs of one operation (requests and errors summed).</summary>
    public static LoadResult Median(IReadOnlyList<LoadResult> runs)
    {
        static double Mid(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
        return new LoadResult(runs[0].Operation, runs.Sum(r => r.Requests), runs.Sum(r => r.Errors), runs.Sum(r => r.Seconds),
            Mid(runs.Select(r => r.PerSecond)), Mid(runs.Select(r => r.P50Ms)), Mid(runs.Select(r => r.P99Ms)));
    }
}
