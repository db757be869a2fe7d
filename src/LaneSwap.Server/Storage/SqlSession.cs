using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>A connection and, unless its work is one statement, the transaction that its statements run in.</summary>
public sealed class SqlSession(DbConnection connection, DbTransaction? transaction)
{
    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql)
    {
        var command = Connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
