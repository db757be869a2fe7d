using System.Data.Common;
using LaneSwap.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LaneSwap.Server.Tests;

/// <summary>
/// Reads a server's database around the server, as an operator would after a crash: its own
/// integrity check, the runs and board entries it holds, and whether each board's counts agree
/// with its entries.
/// </summary>
public sealed class DatabaseAudit(Backend backend, string connectionString)
{
    public static DatabaseAudit OfSqliteFolder(string folder) =>
        new(Backend.Sqlite, "Data Source=" + Path.Combine(folder, StoreFactory.SqliteFileName) + ";Pooling=False");

    /// <summary>The database's own verdict on its files: "ok", or what it found broken.</summary>
    public async Task<string> IntegrityAsync()
    {
        if (backend == Backend.Sqlite) return string.Join("; ", await TextsAsync("pragma integrity_check"));
        // Every B-tree index of the service's tables checked page by page, with its heap (each heap tuple has its index entry).
        await ExecuteAsync("create extension if not exists amcheck");
        var faults = new List<string>();
        foreach (var index in await TextsAsync("select c.relname from pg_index i join pg_class c on c.oid = i.indexrelid join pg_namespace n on n.oid = c.relnamespace where n.nspname = 'public'"))
        {
            try
            {
                await ExecuteAsync($"select bt_index_check('public.\"{index}\"'::regclass, true)");
            }
            catch (PostgresException error)
            {
                faults.Add(index + ": " + error.MessageText);
            }
        }
        return faults.Count == 0 ? "ok" : string.Join("; ", faults);
    }

    /// <summary>Each stored run: its id, whether it verified, its score and its player.</summary>
    public async Task<List<(string RunId, bool Verified, int Score, string PlayerId)>> RunsAsync() =>
        await RowsAsync("select run_id, verified, score, player_id from runs", row => (row.GetString(0), Convert.ToInt64(row.GetValue(1)) != 0, row.GetInt32(2), row.GetString(3)));

    /// <summary>Each board entry: board, player, score and the run that set it.</summary>
    public async Task<List<(string Board, string PlayerId, int Score, string RunId)>> EntriesAsync() =>
        await RowsAsync("select board, player_id, score, run_id from board_entries", row => (row.GetString(0), row.GetString(1), row.GetInt32(2), row.GetString(3)));

    /// <summary>The boards' counts that differ from their entries ("board level bucket: counted n, entries m"); none when they agree.</summary>
    public async Task<List<string>> CountFaultsAsync()
    {
        var expected = new Dictionary<(string, int, int), long>();
        foreach (var (board, _, score, _) in await EntriesAsync())
        {
            for (var level = 0; level < BoardHistogram.Levels; level++)
            {
                var key = (board, level, BoardHistogram.Bucket(score, level));
                expected[key] = expected.GetValueOrDefault(key) + 1;
            }
        }
        var counted = (await RowsAsync("select board, level, bucket, entries from board_counts", row => ((row.GetString(0), row.GetInt32(1), row.GetInt32(2)), Convert.ToInt64(row.GetValue(3)))))
            .Where(count => count.Item2 != 0).ToDictionary(count => count.Item1, count => count.Item2);
        return [.. expected.Keys.Union(counted.Keys)
            .Where(key => expected.GetValueOrDefault(key) != counted.GetValueOrDefault(key))
            .Select(key => $"{key.Item1} {key.Item2} {key.Item3}: counted {counted.GetValueOrDefault(key)}, entries {expected.GetValueOrDefault(key)}")];
    }

    /// <summary>Every value of every row of the service's tables as text (binary values in hex), for looking for what must not be kept.</summary>
    public async Task<string> EverythingAsync()
    {
        var tables = backend == Backend.Sqlite
            ? await TextsAsync("select name from sqlite_master where type = 'table'")
            : await TextsAsync("select tablename from pg_tables where schemaname = 'public'");
        var text = new System.Text.StringBuilder();
        foreach (var table in tables)
        {
            await RowsAsync($"select * from \"{table}\"", row =>
            {
                for (var i = 0; i < row.FieldCount; i++)
                    text.Append(row.GetValue(i) is byte[] bytes ? Convert.ToHexString(bytes) : row.GetValue(i).ToString()).Append(' ');
                return text.AppendLine();
            });
        }
        return text.ToString();
    }

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private async Task<List<string>> TextsAsync(string sql) => await RowsAsync(sql, row => row.GetValue(0).ToString()!);

    private async Task<List<T>> RowsAsync<T>(string sql, Func<DbDataReader, T> read)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(read(reader));
        return rows;
    }

    private async Task<DbConnection> OpenAsync()
    {
        DbConnection connection = backend == Backend.Sqlite ? new SqliteConnection(connectionString) : new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        return connection;
    }
}
