using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>
/// The commands of one connection, one for each statement text, kept for as long as the
/// connection lives: a command compiles its statement once, so a read that runs again only binds
/// its parameters. A connection serves one piece of work at a time, and so do its commands.
/// </summary>
public sealed class PreparedCommands(DbConnection connection) : IDisposable
{
    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

    /// <summary>The statement's command, with no parameters bound yet.</summary>
    public DbCommand For(string sql)
    {
        if (commands.TryGetValue(sql, out var command))
        {
            command.Parameters.Clear();
            return command;
        }
        command = connection.CreateCommand();
        command.CommandText = sql;
        commands.Add(sql, command);
        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        commands.Clear();
    }
}
