using System.Data;
using System.Data.Common;
using System.Security.Cryptography;
using Npgsql;
using NpgsqlTypes;

namespace LaneSwap.Server.Storage;

/// <summary>
/// The store on PostgreSQL, for a service that outgrows one machine: several server instances
/// share the database. Writes run at read committed with row locks where an entry is read before
/// it is changed; reads see one snapshot.
/// </summary>
public sealed class PostgresServiceStore(string connectionString) : SqlServiceStore(SqlDialect.Postgres), IBoardSeeder
{
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(Prepared(connectionString));

    // Seeding a million entries for a measurement takes longer than any request may.
    private readonly NpgsqlDataSource seeding = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString) { CommandTimeout = 0 }.ConnectionString);

    // A request waits this long at most for a connection or a statement (a lock held elsewhere, a database away), then is answered 503.
    private const int WaitSeconds = 5;

    /// <summary>
    /// The store sends a handful of statements over and over: the server plans each once per
    /// connection unless told otherwise. Waits the connection string leaves unset are cut short,
    /// so that no request outlasts a client's patience.
    /// </summary>
    private static string Prepared(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        var named = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!Names(named, "Timeout")) builder.Timeout = WaitSeconds;
        if (!Names(named, "Command Timeout", "CommandTimeout")) builder.CommandTimeout = WaitSeconds;
        return builder.ConnectionString;
    }

    private static bool Names(System.Data.Common.DbConnectionStringBuilder named, params string[] keys) => keys.Any(named.ContainsKey);

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    protected override async Task<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(write ? IsolationLevel.ReadCommitted : IsolationLevel.RepeatableRead, cancel);

    /// <summary>Fills an empty board for measuring: players and entries copied in bulk, in one transaction.</summary>
    public async Task SeedBoardAsync(BoardSeed seed, CancellationToken cancel)
    {
        await using var connection = await seeding.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using var session = new SqlSession(connection, transaction);
        await BoardSeeding.EnsureEmptyAsync(session, seed.Board, cancel);
        // Players may exist from another board's seeding: they go through a staging table that skips them.
        await session.Command("create temporary table seed_players (like players) on commit drop").ExecuteAsync(cancel);
        await using (var players = await connection.BeginBinaryImportAsync("copy seed_players (player_id, name, secret_hash, created_at) from stdin (format binary)", cancel))
        {
            for (var index = 0; index < seed.Count; index++)
            {
                await players.StartRowAsync(cancel);
                await players.WriteAsync(seed.PlayerId(index), NpgsqlDbType.Text, cancel);
                await players.WriteAsync(seed.PlayerName(index), NpgsqlDbType.Text, cancel);
                await players.WriteAsync(RandomNumberGenerator.GetBytes(32), NpgsqlDbType.Bytea, cancel);
                await players.WriteAsync(seed.AtMillis(index), NpgsqlDbType.Bigint, cancel);
            }
            await players.CompleteAsync(cancel);
        }
        await session.Command("insert into players select * from seed_players on conflict (player_id) do nothing").ExecuteAsync(cancel);
        await using (var entries = await connection.BeginBinaryImportAsync("copy board_entries (board, player_id, score, reached_at, run_id) from stdin (format binary)", cancel))
        {
            for (var index = 0; index < seed.Count; index++)
            {
                await entries.StartRowAsync(cancel);
                await entries.WriteAsync(seed.Board, NpgsqlDbType.Text, cancel);
                await entries.WriteAsync(seed.PlayerId(index), NpgsqlDbType.Text, cancel);
                await entries.WriteAsync(seed.Score(index), NpgsqlDbType.Integer, cancel);
                await entries.WriteAsync(seed.AtMillis(index), NpgsqlDbType.Bigint, cancel);
                await entries.WriteAsync(seed.RunId(index), NpgsqlDbType.Text, cancel);
            }
            await entries.CompleteAsync(cancel);
        }
        await BoardSeeding.AddCountsAsync(session, seed, 0, seed.Count, cancel);
        await transaction.CommitAsync(cancel);
        // Planner statistics of the new rows now, rather than when autovacuum comes round to it.
        await using var analyze = connection.CreateCommand();
        analyze.CommandText = "analyze players, board_entries, board_counts";
        await analyze.ExecuteNonQueryAsync(cancel);
    }

    public override async ValueTask DisposeAsync()
    {
        await seeding.DisposeAsync();
        await dataSource.DisposeAsync();
    }
}
