using System.Diagnostics;
using LaneSwap.Engine;

namespace LaneSwap.Desktop;

/// <summary>
/// With --uncapped, logs once a second how many frames were drawn and how many bytes the main
/// thread allocated per frame: the render benchmark reads these lines.
/// </summary>
public sealed class FrameReport(GameLog log)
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
        log.Info(FormattableString.Invariant($"{Prefix} {frames / seconds:F1} fps, {allocated / (double)frames:F0} bytes/frame"));
        frames = 0;
        clock.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
