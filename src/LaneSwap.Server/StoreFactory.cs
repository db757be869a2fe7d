using LaneSwap.Server.Storage;

namespace LaneSwap.Server;

/// <summary>The store the options name: PostgreSQL with a connection string, else the SQLite file in the data folder.</summary>
public static class StoreFactory
{
    public const string SqliteFileName = "service.db";

    public static IServiceStore Open(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Database.Length > 0) return new PostgresServiceStore(options.Database);
        Directory.CreateDirectory(options.DataDir);
        return new SqliteServiceStore(Path.Combine(options.DataDir, SqliteFileName));
    }
}
