using System.Diagnostics;
using LaneSwap.Server;
using LaneSwap.Server.Storage;
using LaneSwap.Server.Tests;

namespace LaneSwap.Bench;

/// <summary>
/// A database for one pass of the server benchmark, migrated and with its board seeded, and the
/// server options that name it: a SQLite file in a fresh temporary folder, or a private
/// PostgreSQL cluster (durable, as a service would run it). Deleted when disposed.
/// </summary>
internal sealed class BenchDatabase : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    private readonly Func<ValueTask> cleanUp;

    // A benchmark stopped before its end leaves no PostgreSQL cluster running and no folder behind.
    private readonly StopSignals stopped;

    private BenchDatabase(string kind, SqlServiceStore store, IReadOnlyList<string> serverOptions, Func<ValueTask> cleanUp)
    {
        Kind = kind;
        Store = store;
        ServerOptions = serverOptions;
        this.cleanUp = cleanUp;
        stopped = new StopSignals(() => cleanUp().AsTask().GetAwaiter().GetResult());
    }

    public string Kind { get; }
    public SqlServiceStore Store { get; }
    public IReadOnlyList<string> ServerOptions { get; }
    public TimeSpan SeedTime { get; private set; }

    public static async Task<BenchDatabase> OpenAsync(string kind, BoardSeed seed) => kind switch
    {
        Sqlite => await SqliteAsync(seed),
        Postgres => await PostgresAsync(seed),
        _ => throw new ArgumentException($"no database called {kind}", nameof(kind)),
    };

    private static async Task<BenchDatabase> SqliteAsync(BoardSeed seed)
    {
        var folder = Directory.CreateTempSubdirectory("laneswap-bench-").FullName;
        // The server's own choice of file in its data folder.
        var store = (SqliteServiceStore)StoreFactory.Open(new ServerOptions { DataDir = folder });
        var database = new BenchDatabase(Sqlite, store, ["--data-dir", folder], async () =>
        {
            await store.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        });
        return await database.SeedAsync(cancel => store.SeedBoardAsync(seed, cancel));
    }

    private static async Task<BenchDatabase> PostgresAsync(BoardSeed seed)
    {
        var cluster = await PostgresCluster.StartAsync(durable: true);
        var connection = await cluster.CreateDatabaseAsync("laneswap_bench");
        var store = (PostgresServiceStore)StoreFactory.Open(new ServerOptions { Database = connection });
        var database = new BenchDatabase(Postgres, store, ["--database", connection], async () =>
        {
            await store.DisposeAsync();
            await cluster.DisposeAsync();
        });
        return await database.SeedAsync(cancel => store.SeedBoardAsync(seed, cancel));
    }

    private async Task<BenchDatabase> SeedAsync(Func<CancellationToken, Task> seedBoard)
    {
        try
        {
            await Store.MigrateAsync(CancellationToken.None);
            var clock = Stopwatch.StartNew();
            await seedBoard(CancellationToken.None);
            SeedTime = clock.Elapsed;
            return this;
        }
        catch
        {
            await DisposeAsync();
            throw;
        }
    }

    public ValueTask DisposeAsync()
    {
        stopped.Dispose();
        return cleanUp();
    }
}
