using System.Diagnostics;
using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game;

namespace LaneSwap.Desktop;

/// <summary>
/// Logs once how long the player waited from launch to the first menu frame that takes a tap
/// (the start-up benchmark reads this line). Costs nothing once it has spoken.
/// </summary>
public sealed class StartupReport(GameLog log)
{
    public const string Prefix = "Startup:";
    private bool done;

    public void FrameDone(GameEngine engine)
    {
        if (done || MenuReadiness.PlayButton(engine) is null) return;
        done = true;
        var waited = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{Prefix} menu interactive {waited.TotalMilliseconds:F0} ms after launch"));
    }
}
