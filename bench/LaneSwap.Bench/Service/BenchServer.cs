using System.Globalization;
using LaneSwap.Server.Tests;

namespace LaneSwap.Bench;

/// <summary>
/// The server's own program beside the benchmark (the server tests' <see cref="ServerProcess"/>),
/// with its rate limits raised out of the way: the benchmark is one address and a handful of
/// players. It is stopped with SIGTERM, as a service manager stops it, and a benchmark stopped
/// before its end takes it along.
/// </summary>
internal sealed class BenchServer : IAsyncDisposable
{
    private static readonly string Unlimited = int.MaxValue.ToString(CultureInfo.InvariantCulture);

    private readonly ServerProcess process;
    private readonly StopSignals stopped;

    private BenchServer(ServerProcess process)
    {
        this.process = process;
        stopped = new StopSignals(() => process.KillAsync().GetAwaiter().GetResult());
    }

    public Uri Address => process.Address;

    public TimeSpan ProcessorTime => process.ProcessorTime;

    public int Id => process.Id;

    /// <param name="database">the options that name the database, and any limit to keep: they come after the raised ones and win</param>
    public static async Task<BenchServer> StartAsync(IEnumerable<string> database)
    {
        var server = new BenchServer(new ServerProcess(
        [
            "--signups-per-address", Unlimited, "--requests-per-address", Unlimited,
            "--submissions-per-player", Unlimited, "--requests-per-player", Unlimited, .. database,
        ]));
        try
        {
            await server.process.StartAsync();
            return server;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        stopped.Dispose();
        try
        {
            await process.StopAsync();
        }
        finally
        {
            // One that does not stop within its patience is killed.
            await process.DisposeAsync();
        }
    }
}
