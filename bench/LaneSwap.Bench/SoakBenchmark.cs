using System.Globalization;
using LaneSwap.Tests.Soak;

namespace LaneSwap.Bench;

/// <summary>
/// The headless soak for as long as asked (an hour by default): `soak [--minutes N]`. Prints each
/// minute's look (live objects, managed heap, runs ended) and the verdict of the same bounds the
/// ten-minute test holds, scaled to the length.
/// </summary>
internal static class SoakBenchmark
{
    public const string Name = "soak";
    private const int DefaultMinutes = 60;

    public static int Run(string[] args)
    {
        var minutes = DefaultMinutes;
        if (args.Length > 0 && (args is not ["--minutes", var text] || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out minutes) || minutes < 2))
        {
            Console.Error.WriteLine("usage: LaneSwap.Bench soak [--minutes N]   (N of at least 2; default 60)");
            return 2;
        }
        Console.WriteLine($"soak: {minutes} minutes of game time, bot-played runs of the game scene");
        using var soak = new GameSoak(seed: 11);
        soak.Play(minutes, sample => Console.WriteLine(sample));
        var lowest = soak.Samples.Skip(1).Min(s => s.HeapBytes);
        var last = soak.Samples[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runs {soak.RunsEnded}; objects {soak.Samples.Min(s => s.Objects)}..{soak.Samples.Max(s => s.Objects)}; heap at its lowest after the first minute {lowest / 1048576.0:0.00} MB, at the end {last.HeapBytes / 1048576.0:0.00} MB ({(last.HeapBytes - lowest) / 1024.0:+0;-0} KB)"));
        var problem = soak.ObjectsProblem(traffic: 100) ?? soak.HeapProblem(allowedBytes: 1024L * 1024 * Math.Max(1, minutes / 10));
        Console.WriteLine(problem is null ? "verdict: objects bounded, heap flat" : "verdict: " + problem);
        return problem is null ? 0 : 1;
    }
}
