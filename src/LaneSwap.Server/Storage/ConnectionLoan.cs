using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>
/// A connection lent to one piece of the store's work. Disposing it closes the connection, or,
/// for a connection the store keeps open with its compiled commands, gives it back for the next.
/// </summary>
public sealed class ConnectionLoan(DbConnection connection, PreparedCommands? commands, Action<ConnectionLoan>? giveBack) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    /// <summary>The connection's kept commands; null when every statement gets a command of its own.</summary>
    public PreparedCommands? Commands { get; } = commands;

    public SqlSession Session(DbTransaction? transaction) => new(Connection, transaction, Commands);

    public ValueTask DisposeAsync()
    {
        if (giveBack is null) return Connection.DisposeAsync();
        giveBack(this);
        return ValueTask.CompletedTask;
    }
}
