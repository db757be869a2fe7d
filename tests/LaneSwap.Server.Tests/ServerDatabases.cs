using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

/// <summary>The two databases a store runs on.</summary>
public enum Backend
{
    Sqlite,
    Postgres,
}

/// <summary>
/// One PostgreSQL cluster for the whole test run; every store a test asks for is a fresh,
/// migrated database of its own (a SQLite file in a temporary folder, or a new PostgreSQL database).
/// </summary>
public sealed class ServerDatabases : IAsyncLifetime
{
    private readonly string sqliteFolder = Directory.CreateTempSubdirectory("laneswap-sqlite-").FullName;
    private PostgresCluster? cluster;
    private int made;

    public static TheoryData<Backend> Backends => [Backend.Sqlite, Backend.Postgres];

    /// <summary>The PostgreSQL cluster behind every PostgreSQL database of this fixture.</summary>
    public PostgresCluster Cluster => cluster ?? throw new InvalidOperationException("the cluster starts with the fixture");

    public async Task InitializeAsync() => cluster = await PostgresCluster.StartAsync(durable: false);

    /// <summary>A fresh database, not yet migrated.</summary>
    public async Task<TestDatabase> EmptyAsync(Backend backend)
    {
        var name = "store" + Interlocked.Increment(ref made);
        if (backend == Backend.Sqlite)
        {
            var path = Path.Combine(sqliteFolder, name + ".db");
            return new TestDatabase(backend, new SqliteServiceStore(path), "Data Source=" + path);
        }
        var connectionString = await cluster!.CreateDatabaseAsync(name);
        return new TestDatabase(backend, new PostgresServiceStore(connectionString), connectionString);
    }

    /// <summary>A fresh, migrated store.</summary>
    public async Task<SqlServiceStore> StoreAsync(Backend backend)
    {
        var store = (await EmptyAsync(backend)).Store;
        await store.MigrateAsync(CancellationToken.None);
        return store;
    }

    public async Task DisposeAsync()
    {
        if (cluster is not null) await cluster.DisposeAsync();
        Directory.Delete(sqliteFolder, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class DatabaseCollection : ICollectionFixture<ServerDatabases>
{
    public const string Name = "databases";
}
