using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>
/// A connection and, unless its work is one statement, the transaction that its statements run
/// in. Its commands are the connection's kept ones where it has them; any it makes for itself
/// are disposed with the session.
/// </summary>
public sealed class SqlSession(DbConnection connection, DbTransaction? transaction, PreparedCommands? kept = null) : IAsyncDisposable
{
    private readonly List<DbCommand> made = [];

    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql)
    {
        DbCommand command;
        if (kept is not null)
        {
            command = kept.For(sql);
        }
        else
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            made.Add(command);
        }
        command.Transaction = transaction;
        return command;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in made) await command.DisposeAsync();
        made.Clear();
    }
}
