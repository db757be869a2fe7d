/*
 * Starts a command-line tool with DISPLAY set for that child only, and collects its standard
 * output as raw bytes, which binary output such as an image needs. Run decodes those bytes as
 * UTF-8 and trims them; a timeout or a non-zero exit code becomes an exception.
 */
using System.Diagnostics;

namespace LaneSwap.Desktop.Tests;

/// <summary>Runs the X tools (xdotool, import) on the test display and returns what they print.</summary>
public static class Tools
{
    public static string Run(string display, string tool, params string[] args) =>
        System.Text.Encoding.UTF8.GetString(RunBytes(display, tool, args)).Trim();

    public static byte[] RunBytes(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        // Reading errors has to start before the blocking copy below: a tool that filled the error
        // pipe would otherwise stall while the copy waits for its output to end.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.BaseStream.CopyTo(output);
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        return output.ToArray();
    }
}
