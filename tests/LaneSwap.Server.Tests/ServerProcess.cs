using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The server's own built program as a child process on a loopback port, on the database its
/// options name, with every line it writes kept. It can be killed outright (SIGKILL) and started
/// again on the same port and database.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan LongestStart = TimeSpan.FromSeconds(60);
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "LaneSwap.Server.exe" : "LaneSwap.Server");

    private readonly IReadOnlyList<string> options;
    private readonly ConcurrentQueue<string> output = new();
    private readonly HttpClient probe = new() { Timeout = TimeSpan.FromSeconds(5) };
    private Process? process;

    /// <param name="options">the database's options (--data-dir or --database) and any limits</param>
    public ServerProcess(IReadOnlyList<string> options)
    {
        this.options = options;
        Port = FreePort();
        Address = new Uri($"http://{IPAddress.Loopback}:{Port.ToString(CultureInfo.InvariantCulture)}/");
    }

    public int Port { get; }
    public Uri Address { get; }

    /// <summary>Everything the program wrote to its output and error streams, over all its lives.</summary>
    public IReadOnlyList<string> Output => [.. output];

    /// <summary>The processor time the running program has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            var running = process ?? throw new InvalidOperationException("the server is not running");
            running.Refresh();
            return running.TotalProcessorTime;
        }
    }

    /// <summary>The running program's id, for reading its figures from /proc.</summary>
    public int Id => process?.Id ?? throw new InvalidOperationException("the server is not running");

    /// <summary>Starts the program and waits until its health check answers; throws with its last lines if it does not come up.</summary>
    public async Task StartAsync()
    {
        if (process is not null) throw new InvalidOperationException("the server is already running");
        process = Launch();
        await WaitUntilHealthyAsync(process);
    }

    /// <summary>Starts the program and kills it after <paramref name="after"/>, up or not by then: a crash in the middle of its start (the migration, say).</summary>
    public async Task KillDuringStartAsync(TimeSpan after)
    {
        if (process is not null) throw new InvalidOperationException("the server is already running");
        process = Launch();
        await Task.Delay(after);
        await KillAsync();
    }

    /// <summary>Runs the program to its exit, for a start that must fail: its exit code.</summary>
    public async Task<int> RunToExitAsync()
    {
        using var run = Launch();
        using var patience = new CancellationTokenSource(LongestStart);
        await run.WaitForExitAsync(patience.Token);
        return run.ExitCode;
    }

    private Process Launch()
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var option in (string[])["--port", Port.ToString(CultureInfo.InvariantCulture), .. options]) start.ArgumentList.Add(option);
        var launched = Process.Start(start) ?? throw new InvalidOperationException("the server program did not start");
        launched.OutputDataReceived += (_, line) => Keep(line.Data);
        launched.ErrorDataReceived += (_, line) => Keep(line.Data);
        launched.BeginOutputReadLine();
        launched.BeginErrorReadLine();
        return launched;
    }

    /// <summary>SIGKILL: no shutdown, no flush, whatever the server was doing.</summary>
    public async Task KillAsync()
    {
        if (process is null) return;
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had exited already.
        }
        await process.WaitForExitAsync();
        process.Dispose();
        process = null;
    }

    /// <summary>SIGTERM, as a service manager stops it: it finishes what is in flight and exits.</summary>
    public async Task StopAsync()
    {
        if (process is null) return;
        using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) await term.WaitForExitAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(40));
        await process.WaitForExitAsync(patience.Token);
        process.Dispose();
        process = null;
    }

    private async Task WaitUntilHealthyAsync(Process started)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LongestStart)
        {
            if (started.HasExited) throw new InvalidOperationException($"the server exited at its start ({started.ExitCode}): {LastLines()}");
            try
            {
                using var answer = await probe.GetAsync(new Uri(Address, "v1/health"));
                if (answer.StatusCode == HttpStatusCode.OK) return;
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                // Not listening yet.
            }
            await Task.Delay(20);
        }
        throw new InvalidOperationException($"the server was not healthy within {LongestStart.TotalSeconds} s: {LastLines()}");
    }

    private void Keep(string? line)
    {
        if (line is not null) output.Enqueue(line);
    }

    private string LastLines() => string.Join(Environment.NewLine, output.TakeLast(20));

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        probe.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
