using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace LaneSwap.Bench;

/// <summary>
/// The server's own program, started beside the benchmark on a free loopback port with its rate
/// limits raised out of the way (the benchmark is one address and a handful of players). Its
/// output is kept, not shown, and its last lines are told when it fails to come up.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private const int Unlimited = int.MaxValue;
    private static readonly TimeSpan LongestStart = TimeSpan.FromMinutes(1);

    private readonly Process process;
    private readonly Queue<string> lastLines = new();

    // A benchmark stopped before its end takes its server with it.
    private readonly StopSignals stopped;

    private ServerProcess(Process process, int port)
    {
        this.process = process;
        Address = new Uri($"http://{IPAddress.Loopback}:{port.ToString(CultureInfo.InvariantCulture)}/");
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        stopped = new StopSignals(() =>
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        });
    }

    public Uri Address { get; }

    /// <summary>The processor time the server has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The server's process id, for reading its figures from /proc.</summary>
    public int Id => process.Id;

    /// <param name="database">the options that name the database (a data folder's SQLite file or a PostgreSQL connection string), and any limit to keep: they come after the raised ones and win</param>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> database, HttpClient probe)
    {
        var port = FreePort();
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "LaneSwap.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] limits =
        [
            "--signups-per-address", Text(Unlimited), "--requests-per-address", Text(Unlimited),
            "--submissions-per-player", Text(Unlimited), "--requests-per-player", Text(Unlimited),
        ];
        foreach (var argument in (string[])["--port", Text(port), .. limits, .. database]) start.ArgumentList.Add(argument);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the server did not start"), port);
        try
        {
            await server.WaitUntilHealthyAsync(probe);
            return server;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    private async Task WaitUntilHealthyAsync(HttpClient probe)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LongestStart)
        {
            if (process.HasExited) throw new InvalidOperationException($"the server stopped at its start ({process.ExitCode}): {LastLines()}");
            try
            {
                using var answer = await probe.GetAsync(new Uri(Address, "v1/health"));
                if (answer.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100);
        }
        throw new InvalidOperationException($"the server was not healthy within {LongestStart.TotalSeconds} s: {LastLines()}");
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (lastLines)
        {
            lastLines.Enqueue(line);
            if (lastLines.Count > 20) lastLines.Dequeue();
        }
    }

    private string LastLines()
    {
        lock (lastLines) return string.Join(Environment.NewLine, lastLines);
    }

    /// <summary>Asks the server to stop as a service manager would (SIGTERM), and ends it when it does not within a few seconds.</summary>
    public async ValueTask DisposeAsync()
    {
        stopped.Dispose();
        if (!process.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", Text(process.Id)])) await term.WaitForExitAsync();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try
            {
                await process.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        await process.WaitForExitAsync();
        process.Dispose();
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
