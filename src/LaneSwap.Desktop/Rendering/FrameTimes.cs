using System.Diagnostics;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Where a drawn frame's time goes on the main thread: building it (the draw calls, and any wait
/// for a picture drawn earlier in the frame that a later pass reads) and presenting it (the
/// software rasteriser finishing the frame, then the window showing it).
/// </summary>
public sealed class FrameTimes
{
    private long startedAt;
    private long presentingAt;
    private long buildingTicks;
    private long presentingTicks;

    public void Start() => startedAt = Stopwatch.GetTimestamp();

    public void Presenting()
    {
        presentingAt = Stopwatch.GetTimestamp();
        buildingTicks += presentingAt - startedAt;
    }

    public void Presented() => presentingTicks += Stopwatch.GetTimestamp() - presentingAt;

    /// <summary>The mean milliseconds a frame spent building and presenting since the last call.</summary>
    public (double Building, double Presenting) TakeMeans(int frames)
    {
        var perFrame = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        var means = (buildingTicks * perFrame, presentingTicks * perFrame);
        buildingTicks = 0;
        presentingTicks = 0;
        return means;
    }
}
