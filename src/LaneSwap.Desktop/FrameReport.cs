using System.Diagnostics;
using LaneSwap.Desktop.Rendering;
using LaneSwap.Engine;

namespace LaneSwap.Desktop;

/// <summary>
/// With --uncapped, logs once a second how many frames were drawn, how many bytes the main thread
/// allocated per frame, and how long a frame took to build and to present: the render
/// benchmarks read these lines.
/// </summary>
public sealed class FrameReport(GameLog log, FrameTimes times)
{
    public const string Prefix = "Render:";
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    private int frames;

    public void FrameDone()
    {
        frames++;
        var seconds = clock.Elapsed.TotalSeconds;
        if (seconds < 1.0) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var (building, presenting) = times.TakeMeans(frames);
        log.Info(FormattableString.Invariant($"{Prefix} {frames / seconds:F1} fps, {allocated / (double)frames:F0} bytes/frame, building {building:F3} ms, presenting {presenting:F3} ms"));
        frames = 0;
        clock.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
