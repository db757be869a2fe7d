using System.Globalization;

namespace LaneSwap.Bench;

/// <summary>Notes on each scaled engine case its median cost as a multiple of the plain engine case run alongside.</summary>
internal static class ScaledCost
{
    public static List<BenchResult> Annotate(List<BenchResult> results)
    {
        var plain = results.Find(r => r.Case == "engine");
        if (plain is null) return results;
        return results.ConvertAll(r => r.Case.StartsWith("engine-", StringComparison.Ordinal)
            ? r with { Note = string.Create(CultureInfo.InvariantCulture, $"{r.MedianNs / plain.MedianNs:F2}x the 1x cost; {r.Note}") }
            : r);
    }
}
