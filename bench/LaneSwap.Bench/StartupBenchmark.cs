using System.Diagnostics;
using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Bench;

/// <summary>
/// Launch to the first interactive menu frame, headless: each sample is a fresh process of this
/// benchmark that creates a host, loads the loader scene and steps until the game scene is in and
/// its play button takes a tap. The row's times are per start, not per frame.
/// </summary>
internal sealed class StartupBenchmark : IBenchmark
{
    /// <summary>The argument that makes this program one sample: it prints "process-ms host-ms frames" and exits.</summary>
    public const string SampleArgument = "--startup-sample";

    private const int Starts = 7;

    public string Name => "startup";
    public string Description => $"process start to the first interactive menu frame, headless, median of {Starts} fresh processes";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var samples = Enumerable.Range(0, Starts).Select(_ => Sample()).ToList();
        var fromProcess = samples.Select(s => s.ProcessMs).Order().ToList();
        var fromHost = samples.Select(s => s.HostMs).Order().ToList();
        const double nsPerMs = 1e6;
        yield return new BenchResult(Name, Starts, fromProcess[Starts / 2] * nsPerMs, fromProcess[^1] * nsPerMs, fromProcess.Average() * nsPerMs, 0, 0, 0, null, Failed: false,
            string.Create(CultureInfo.InvariantCulture,
                $"ns per start, process start to menu (p95 column: slowest of {Starts}); host creation to menu median {fromHost[Starts / 2]:F0} ms; {samples[0].Frames} frames through the loader"));
    }

    /// <summary>One start in this process; prints its figures for the parent.</summary>
    public static int RunSample()
    {
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(seed: 1, frameSeconds: 1f / 60f);
        var frames = MenuStart.OpenMenu(host);
        var hostMs = clock.Elapsed.TotalMilliseconds;
        var processMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{processMs:F1} {hostMs:F1} {frames}"));
        return 0;
    }

    private static (double ProcessMs, double HostMs, int Frames) Sample()
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true };
        // Started as `dotnet LaneSwap.Bench.dll` rather than by its own launcher: the child needs the dll named.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        start.ArgumentList.Add(SampleArgument);
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Trim().Split(' ');
        child.WaitForExit();
        if (child.ExitCode != 0 || line.Length != 3) throw new InvalidOperationException($"a startup sample failed ({child.ExitCode}): {string.Join(' ', line)}");
        return (double.Parse(line[0], CultureInfo.InvariantCulture), double.Parse(line[1], CultureInfo.InvariantCulture), int.Parse(line[2], CultureInfo.InvariantCulture));
    }
}
