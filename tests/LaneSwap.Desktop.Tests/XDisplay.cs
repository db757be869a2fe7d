using System.Diagnostics;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when it is set, else an Xvfb of our own on a
/// free display number. Tests skip with the reason when no display and no Xvfb are at hand, or
/// when xdotool or ImageMagick's import is missing.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XDisplay()
    {
        var missingTool = MissingTool("xdotool") ?? MissingTool("import");
        if (missingTool is not null)
        {
            SkipReason = $"{missingTool} is not installed (apt-get install xdotool imagemagick)";
            return;
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        if (MissingTool("Xvfb") is not null)
        {
            SkipReason = "no DISPLAY and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        var number = FreeDisplayNumber();
        Name = $":{number}";
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", [Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket) && clock.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited) Thread.Sleep(50);
        if (!File.Exists(socket)) SkipReason = $"Xvfb did not start on {Name}";
    }

    /// <summary>The DISPLAY value for child processes.</summary>
    public string Name { get; } = "";

    public string? SkipReason { get; }

    public void SkipIfUnavailable() => Skip.If(SkipReason is not null, SkipReason);

    public void Dispose()
    {
        if (xvfb is null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (var number = 90; number < 200; number++)
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")) return number;
        throw new InvalidOperationException("no free X display number between :90 and :199");
    }

    private static string? MissingTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name))) return null;
        return name;
    }
}
