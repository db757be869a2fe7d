using System.Data.Common;
using LaneSwap.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LaneSwap.Server.Tests;

/// <summary>A test's own database: its store, and a way around the store for arranging what the store would refuse to write.</summary>
public sealed record TestDatabase(Backend Backend, SqlServiceStore Store, string ConnectionString)
{
    public async Task ExecuteAsync(string sql)
    {
        await using DbConnection connection = Backend == Backend.Sqlite ? new SqliteConnection(ConnectionString) : new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}
