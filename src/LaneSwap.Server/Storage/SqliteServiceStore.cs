using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace LaneSwap.Server.Storage;

/// <summary>
/// The store in one SQLite file: write-ahead logging so readers never wait for the writer,
/// synchronous=NORMAL (a commit survives a crash of the server; a power cut may lose the last
/// few), and a busy timeout so concurrent writers queue instead of failing. The store keeps its
/// connections open with their compiled statements: compiling a read's SQL costs more than running it.
/// </summary>
public sealed class SqliteServiceStore(string path) : SqlServiceStore(SqlDialect.Sqlite), IBoardSeeder
{
    private const int SeedBatch = 20_000;

    // More connections than requests at once only hold memory; beyond this many idle ones a returned connection closes.
    private const int MostIdle = 64;

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    // SQLite writes one transaction at a time: writers of this process queue here rather than in
    // the busy handler, whose growing sleeps would hold a queued write for up to a tenth of a second.
    private readonly SemaphoreSlim writer = new(1, 1);

    private readonly ConcurrentBag<ConnectionLoan> idle = [];

    private volatile bool walSet;

    private volatile bool disposed;

    public string Path { get; } = path;

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        // The journal mode stays with the file; the other two hold per connection.
        command.CommandText = (walSet ? "" : "pragma journal_mode = wal; ") + "pragma synchronous = normal; pragma busy_timeout = 10000;";
        await command.ExecuteNonQueryAsync(cancel);
        walSet = true;
        return connection;
    }

    protected override async Task<ConnectionLoan> BorrowAsync(CancellationToken cancel)
    {
        if (idle.TryTake(out var kept)) return kept;
        var connection = await OpenAsync(cancel);
        return new ConnectionLoan(connection, new PreparedCommands(connection), GiveBack);
    }

    private void GiveBack(ConnectionLoan loan)
    {
        if (!disposed && loan.Connection.State == ConnectionState.Open && idle.Count < MostIdle)
        {
            idle.Add(loan);
            return;
        }
        Close(loan);
    }

    private static void Close(ConnectionLoan loan)
    {
        loan.Commands!.Dispose();
        loan.Connection.Dispose();
    }

    protected override async Task<T> InWriteTurnAsync<T>(Func<Task<T>> write, CancellationToken cancel)
    {
        await writer.WaitAsync(cancel);
        try
        {
            return await write();
        }
        finally
        {
            writer.Release();
        }
    }

    protected override Task<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: !write));

    /// <summary>Fills an empty board for measuring, a transaction for each batch of players.</summary>
    public async Task SeedBoardAsync(BoardSeed seed, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        for (var from = 0; from < seed.Count; from += SeedBatch)
        {
            var to = Math.Min(seed.Count, from + SeedBatch);
            await using var transaction = await BeginAsync(connection, true, cancel);
            await using var session = new SqlSession(connection, transaction);
            if (from == 0) await BoardSeeding.EnsureEmptyAsync(session, seed.Board, cancel);
            await SeedBatchAsync(session, seed, from, to, cancel);
            await transaction.CommitAsync(cancel);
        }
    }

    private static async Task SeedBatchAsync(SqlSession session, BoardSeed seed, int from, int to, CancellationToken cancel)
    {
        await using var player = (SqliteCommand)session.Command("insert into players (player_id, name, secret_hash, created_at) values (@player, @name, @hash, @at) on conflict (player_id) do nothing");
        await using var entry = (SqliteCommand)session.Command("insert into board_entries (board, player_id, score, reached_at, run_id) values (@board, @player, @score, @at, @run)");
        var playerId = player.Parameters.Add("@player", SqliteType.Text);
        var name = player.Parameters.Add("@name", SqliteType.Text);
        var hash = player.Parameters.Add("@hash", SqliteType.Blob);
        var created = player.Parameters.Add("@at", SqliteType.Integer);
        entry.Parameters.AddWithValue("@board", seed.Board);
        var entryPlayer = entry.Parameters.Add("@player", SqliteType.Text);
        var score = entry.Parameters.Add("@score", SqliteType.Integer);
        var at = entry.Parameters.Add("@at", SqliteType.Integer);
        var run = entry.Parameters.Add("@run", SqliteType.Text);
        player.Prepare();
        entry.Prepare();
        for (var index = from; index < to; index++)
        {
            playerId.Value = entryPlayer.Value = seed.PlayerId(index);
            name.Value = seed.PlayerName(index);
            hash.Value = RandomNumberGenerator.GetBytes(32);
            created.Value = at.Value = seed.AtMillis(index);
            score.Value = seed.Score(index);
            run.Value = seed.RunId(index);
            await player.ExecuteNonQueryAsync(cancel);
            await entry.ExecuteNonQueryAsync(cancel);
        }
        await BoardSeeding.AddCountsAsync(session, seed, from, to, cancel);
    }

    public override ValueTask DisposeAsync()
    {
        // Kept and pooled connections hold the file open; the store's owner may delete or move it next.
        disposed = true;
        while (idle.TryTake(out var kept)) Close(kept);
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        writer.Dispose();
        return ValueTask.CompletedTask;
    }
}
