using System.Diagnostics;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when it is set, else an Xvfb of our own on a
/// display number it picks itself. Tests skip with the reason when no display and no Xvfb are at hand, or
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
        // Xvfb picks a free display number itself and prints it once it accepts clients: no race with other X servers.
        // -noreset: by default the server resets each time its last client leaves, which is every time a test's game
        // ends, and the next test's game connects during the reset. On a loaded machine that start was seen to be
        // refused ("cannot connect") or to get a GL context whose functions did not load (raylib's InitWindow then
        // calls a null function and the program dies before its window).
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(number.Result))
            throw new InvalidOperationException("Xvfb is installed but did not start a display within 15 s");
        Name = ":" + number.Result.Trim();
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

    private static string? MissingTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name))) return null;
        return name;
    }
}
