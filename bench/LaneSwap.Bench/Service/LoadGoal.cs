using System.Globalization;

namespace LaneSwap.Bench;

/// <summary>What an operation must reach on this machine: a throughput, and for reads a bound on the 99th percentile.</summary>
internal sealed record LoadGoal(double PerSecond, double? P99Ms = null)
{
    public static readonly LoadGoal Read = new(10_000, 10);
    public static readonly LoadGoal Write = new(2_000);
    public static readonly LoadGoal SignUp = new(2_000);

    public bool MetBy(LoadResult result) => result.Errors == 0 && result.PerSecond >= PerSecond && (P99Ms is not { } p99 || result.P99Ms <= p99);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $">= {PerSecond:0}/s") + (P99Ms is { } p99 ? string.Create(CultureInfo.InvariantCulture, $", p99 <= {p99:0} ms") : "");
}

/// <summary>A line of the server benchmark's table: a measured load, the server's processor time per operation, and the goal when it has one.</summary>
internal sealed record LoadRow(LoadResult Result, double ServerMicrosPerOp, LoadGoal? Goal, string Note = "")
{
    public bool Missed => Goal is not null && !Goal.MetBy(Result) || Result.Errors > 0;
}
