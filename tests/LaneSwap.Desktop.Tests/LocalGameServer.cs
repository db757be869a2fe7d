using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// The real shared server (src/LaneSwap.Server, the build of the tests' configuration) as a child
/// process on the loopback address, on a port it picks itself and a SQLite file in a folder of its
/// own; stopped and its folder removed at the end.
/// </summary>
public sealed partial class LocalGameServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "laneswap-server-" + Guid.NewGuid().ToString("N"));
    private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];

    public LocalGameServer()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[ProgramPath, "--port", "0", "--data-dir", dataDir]) start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Record(line.Data);
        process.ErrorDataReceived += (_, line) => Record(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(StartTimeout)) throw new TimeoutException("the server did not say where it listens: " + string.Join('\n', Output));
        Address = listening.Task.Result;
    }

    /// <summary>Where the server answers, such as "http://127.0.0.1:40123".</summary>
    public string Address { get; }

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (output) return [.. output];
        }
    }

    /// <summary>The build of LaneSwap.Server beside the game's own build.</summary>
    private static string ProgramPath => GameProcess.ProgramPath.Replace(Path.Combine("src", "LaneSwap.Desktop"), Path.Combine("src", "LaneSwap.Server"), StringComparison.Ordinal)
        .Replace("LaneSwap.Desktop.dll", "LaneSwap.Server.dll", StringComparison.Ordinal);

    private void Record(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
        if (ListeningLine().Match(line) is { Success: true } found) listening.TrySetResult(found.Groups[1].Value);
    }

    [GeneratedRegex("Now listening on: (http://127\\.0\\.0\\.1:[0-9]+)")]
    private static partial Regex ListeningLine();

    public void Dispose()
    {
        ChildCleanup.End(process);
        ChildCleanup.Forget(() =>
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        });
    }
}
