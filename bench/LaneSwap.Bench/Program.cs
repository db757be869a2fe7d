using LaneSwap.Bench;

// Benchmarks by name: `dotnet run -c Release --project bench/LaneSwap.Bench -- [case ...] [--frames N] [--warmup N]`.
// With no case named, every case runs. Add a case by adding an IBenchmark to the list below.
// `soak`, `server` and `server-soak` run alone, with options of their own (`server --help` is not one: see ServerBenchOptions).
IBenchmark[] cases = [new EngineFrameBenchmark(), new EngineFrameBenchmark(2), new EngineFrameBenchmark(4), new EngineFrameBenchmark(8), new GameRunBenchmark(), new EpicRunBenchmark(), new StartupBenchmark(), new PrefsWriteBenchmark(), new VerifyBenchmark()];
if (args is [StartupBenchmark.SampleArgument]) return StartupBenchmark.RunSample();
if (args is [SoakBenchmark.Name, .. var soakArgs]) return SoakBenchmark.Run(soakArgs);
if (args is [ServerSoakBenchmark.Name, .. var serverSoakArgs]) return ServerSoakBenchmark.Run(serverSoakArgs);
if (args is [ServerBenchmark.Name, .. var serverArgs]) return ServerBenchmark.Run(serverArgs);

var options = BenchOptions.Parse(args, cases, out var selected, out var error);
if (error is not null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine($"usage: LaneSwap.Bench [{string.Join('|', cases.Select(c => c.Name))}] ... [--frames N] [--warmup N]");
    return 2;
}
if (options.Help)
{
    Console.WriteLine("usage: LaneSwap.Bench [case ...] [--frames N] [--warmup N]");
    foreach (var c in cases) Console.WriteLine($"  {c.Name,-10} {c.Description}");
    return 0;
}

#if DEBUG
Console.WriteLine("warning: Debug build; run with -c Release for meaningful figures");
#endif
var results = new List<BenchResult>();
foreach (var benchmark in selected) results.AddRange(benchmark.Run(options));
ResultTable.Print(ScaledCost.Annotate(results));
return results.Exists(r => r.Failed) ? 1 : 0;
