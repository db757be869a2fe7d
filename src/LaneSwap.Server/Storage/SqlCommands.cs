using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>Small helpers for building and running the store's parameterised statements.</summary>
public static class SqlCommands
{
    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return command;
    }

    // The commands belong to their session, which disposes them (or keeps them compiled) after its work.
    public static Task<int> ExecuteAsync(this DbCommand command, CancellationToken cancel) => command.ExecuteNonQueryAsync(cancel);

    /// <summary>The first column of the first row as a number; null when there is no row.</summary>
    public static async Task<long?> ScalarAsync(this DbCommand command, CancellationToken cancel)
    {
        var value = await command.ExecuteScalarAsync(cancel);
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads every row with <paramref name="read"/>.</summary>
    public static async Task<List<T>> RowsAsync<T>(this DbCommand command, Func<DbDataReader, T> read, CancellationToken cancel)
    {
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
        return rows;
    }

    public static async Task<T?> RowAsync<T>(this DbCommand command, Func<DbDataReader, T> read, CancellationToken cancel)
        where T : class
    {
        var rows = await command.RowsAsync(read, cancel);
        return rows.Count == 0 ? null : rows[0];
    }

    public static long Millis(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    public static DateTimeOffset Time(long millis) => DateTimeOffset.FromUnixTimeMilliseconds(millis);
}
