using System.Diagnostics;

namespace LaneSwap.Bench;

/// <summary>One named benchmark case, chosen on the command line by <see cref="Name"/>.</summary>
internal interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    IEnumerable<BenchResult> Run(BenchOptions options);
}

internal sealed record BenchOptions(int Frames, int Warmup, bool Help)
{
    public static BenchOptions Parse(string[] args, IReadOnlyList<IBenchmark> cases, out List<IBenchmark> selected, out string? error)
    {
        selected = [];
        error = null;
        int frames = 3000, warmup = 600;
        var help = false;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") help = true;
            else if (arg is "--frames" or "--warmup")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[++i], out var n) || n <= 0)
                {
                    error = $"{arg} needs a positive whole number";
                    break;
                }
                if (arg == "--frames") frames = n;
                else warmup = n;
            }
            else if (cases.FirstOrDefault(c => c.Name == arg) is { } match) selected.Add(match);
            else
            {
                error = $"unknown benchmark or option '{arg}'";
                break;
            }
        }
        if (selected.Count == 0) selected.AddRange(cases);
        return new BenchOptions(frames, warmup, help);
    }
}

/// <summary>
/// A row of the table. <see cref="AllocatingShare"/> is the fraction of measured frames that
/// allocated at all; <see cref="QuietAllocatingFrames"/>, when counted, those of them in which no
/// object was created. <see cref="Failed"/> marks a figure over its budget (steady frames must not allocate).
/// </summary>
internal sealed record BenchResult(string Case, int Frames, double MedianNs, double P95Ns, double MeanNs, double BytesPerFrame, long MaxBytesInAFrame, double AllocatingShare, int? QuietAllocatingFrames, bool Failed, string Note);

/// <summary>Times frames one by one: median and 95th percentile of the wall time, allocation per frame on this thread.</summary>
internal static class FrameMeter
{
    /// <summary>
    /// The least wall time spent warming up before measuring. The runtime compiles a method
    /// quickly first and optimised only after it has been called often and a short delay has
    /// passed, on a background thread; a few hundred frames can end before that, so every case
    /// warms up for seconds, not just frames.
    /// </summary>
    public static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(3);

    public static BenchResult Measure(string name, int warmup, int frames, Action frame, bool mustNotAllocate, string note)
    {
        var warmed = WarmUp(warmup, frame);
        var result = MeasureWhile(name, measured => measured < frames, frame, mustNotAllocate, note);
        return result with { Note = result.Note + $", warm-up {warmed} frames" };
    }

    /// <summary>Runs at least <paramref name="frames"/> frames and at least <see cref="WarmupTime"/>; returns the frames run.</summary>
    public static int WarmUp(int frames, Action frame)
    {
        var clock = Stopwatch.StartNew();
        var run = 0;
        while (run < frames || clock.Elapsed < WarmupTime)
        {
            frame();
            run++;
        }
        return run;
    }

    /// <summary>
    /// Measures frames for as long as <paramref name="more"/>, given the frames measured so far, says so.
    /// With <paramref name="objectsCreated"/>, also counts allocating frames that created nothing.
    /// </summary>
    public static BenchResult MeasureWhile(string name, Func<int, bool> more, Action frame, bool mustNotAllocate, string note, Func<long>? objectsCreated = null)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ticks = new List<long>(4096);
        long totalBytes = 0, maxBytes = 0;
        int allocating = 0, quietAllocating = 0;
        while (more(ticks.Count))
        {
            var createdBefore = objectsCreated?.Invoke() ?? 0;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            var elapsed = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            ticks.Add(elapsed);
            totalBytes += bytes;
            maxBytes = Math.Max(maxBytes, bytes);
            if (bytes > 0) allocating++;
            if (bytes > 0 && objectsCreated?.Invoke() == createdBefore) quietAllocating++;
        }
        var frames = ticks.Count;
        if (frames == 0) throw new InvalidOperationException($"{name}: no frame was measured");
        ticks.Sort();
        var nsPerTick = 1e9 / Stopwatch.Frequency;
        var median = ticks[frames / 2] * nsPerTick;
        var p95 = ticks[Math.Min(frames - 1, (int)(frames * 0.95))] * nsPerTick;
        var mean = ticks.Average() * nsPerTick;
        var perFrame = (double)totalBytes / frames;
        return new BenchResult(name, frames, median, p95, mean, perFrame, maxBytes, (double)allocating / frames, objectsCreated is null ? null : quietAllocating, mustNotAllocate && totalBytes > 0, note);
    }
}

internal static class ResultTable
{
    public static void Print(IReadOnlyList<BenchResult> results)
    {
        Console.WriteLine($"{"case",-14} {"frames",7} {"median ns",11} {"p95 ns",11} {"mean ns",11} {"bytes/frame",12} {"max bytes",10} {"alloc frames",12} {"quiet alloc",12}  note");
        foreach (var r in results)
        {
            Console.WriteLine($"{r.Case,-14} {r.Frames,7} {r.MedianNs,11:F0} {r.P95Ns,11:F0} {r.MeanNs,11:F0} {r.BytesPerFrame,12:F1} {r.MaxBytesInAFrame,10} {r.AllocatingShare,12:P1} {r.QuietAllocatingFrames?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-",12}  {(r.Failed ? "ALLOCATES: " : "")}{r.Note}");
        }
    }
}
