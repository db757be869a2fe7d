using System.Data.Common;
using System.Security.Cryptography;

namespace LaneSwap.Server.Storage;

/// <summary>
/// The store on any SQL database the dialect knows: every statement is shared, so SQLite and
/// PostgreSQL hold the same schema and answer the same queries. A subclass opens connections
/// and begins transactions its database's way.
/// </summary>
public abstract partial class SqlServiceStore(SqlDialect dialect) : IServiceStore
{
    private const string TicketKeyName = "ticket";

    protected SqlDialect Dialect { get; } = dialect;

    public string Kind => Dialect.Kind;

    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A connection for one piece of work: by default a new one (from the driver's pool), closed after it.</summary>
    protected virtual async Task<ConnectionLoan> BorrowAsync(CancellationToken cancel) => new(await OpenAsync(cancel), null, null);

    /// <summary>A transaction that may write (taking the database's write lock at once where there is one), or one that only reads.</summary>
    protected abstract Task<DbTransaction> BeginAsync(DbConnection connection, bool write, CancellationToken cancel);

    public abstract ValueTask DisposeAsync();

    /// <summary>Runs a writing transaction when this store's turn to write comes: at once unless the database takes one writer at a time.</summary>
    protected virtual Task<T> InWriteTurnAsync<T>(Func<Task<T>> write, CancellationToken cancel) => write();

    protected Task<T> InTransactionAsync<T>(bool write, Func<SqlSession, Task<T>> work, CancellationToken cancel) => write
        ? InWriteTurnAsync(() => RunTransactionAsync(true, work, cancel), cancel)
        : RunTransactionAsync(false, work, cancel);

    private async Task<T> RunTransactionAsync<T>(bool write, Func<SqlSession, Task<T>> work, CancellationToken cancel)
    {
        await using var loan = await BorrowAsync(cancel);
        await using var transaction = await BeginAsync(loan.Connection, write, cancel);
        await using var session = loan.Session(transaction);
        var result = await work(session);
        await transaction.CommitAsync(cancel);
        return result;
    }

    /// <summary>Work of a single statement: a transaction of its own, with no round trips to begin and commit one.</summary>
    protected async Task<T> InStatementAsync<T>(Func<SqlSession, Task<T>> statement, CancellationToken cancel)
    {
        await using var loan = await BorrowAsync(cancel);
        await using var session = loan.Session(null);
        return await statement(session);
    }

    protected Task InTransactionAsync(bool write, Func<SqlSession, Task> work, CancellationToken cancel) =>
        InTransactionAsync(write, async session =>
        {
            await work(session);
            return true;
        }, cancel);

    public Task<int> MigrateAsync(CancellationToken cancel) => InTransactionAsync(true, async session =>
    {
        if (Dialect.MigrationLock is { } migrationLock) await session.Command(migrationLock).ExecuteAsync(cancel);
        await session.Command(ServiceSchema.VersionTable).ExecuteAsync(cancel);
        var found = (int)(await session.Command("select max(version) from schema_version").ScalarAsync(cancel) ?? 0);
        if (found > ServiceSchema.LatestVersion) throw new SchemaTooNewException(found, ServiceSchema.LatestVersion);
        for (var version = found + 1; version <= ServiceSchema.LatestVersion; version++)
        {
            foreach (var statement in ServiceSchema.Migrations[version - 1])
            {
                await session.Command(Dialect.Schema(statement)).ExecuteAsync(cancel);
            }
            await session.Command("insert into schema_version (version, applied_at) values (@version, @at)")
                .With("@version", version).With("@at", SqlCommands.Millis(DateTimeOffset.UtcNow)).ExecuteAsync(cancel);
        }
        // Made once, with the first schema; every instance on this database signs with it.
        await session.Command("insert into service_keys (name, value) values (@name, @value) on conflict (name) do nothing")
            .With("@name", TicketKeyName).With("@value", RandomNumberGenerator.GetBytes(32)).ExecuteAsync(cancel);
        return ServiceSchema.LatestVersion;
    }, cancel);

    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            await using var command = connection.CreateCommand();
            command.CommandText = "select 1";
            return await command.ExecuteScalarAsync(cancel) is not null;
        }
        catch (Exception e) when (e is DbException or TimeoutException or IOException)
        {
            return false;
        }
    }

    public Task<byte[]> TicketKeyAsync(CancellationToken cancel) => InStatementAsync(async session =>
        await session.Command("select value from service_keys where name = @name").With("@name", TicketKeyName)
            .RowAsync(row => (byte[])row[0], cancel)
        ?? throw new InvalidOperationException("The database has no ticket key: the server migrates it before use."), cancel);
}
