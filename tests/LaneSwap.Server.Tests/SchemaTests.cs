/*
 * Checks MigrateAsync on databases handed out unmigrated: repeating it keeps data and ticket key,
 * two stores migrating one database end with the same key, and a version above
 * ServiceSchema.LatestVersion is refused.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

[Collection(DatabaseCollection.Name)]
public sealed class SchemaTests(ServerDatabases databases)
{
    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task MigratingAgainKeepsTheDataAndTheTicketKey(Backend backend)
    {
        var database = await databases.EmptyAsync(backend);
        await using var store = database.Store;

        Assert.Equal(ServiceSchema.LatestVersion, await store.MigrateAsync(default));
        var key = await store.TicketKeyAsync(default);
        await store.PlayAsync("me", 10, 0);
        Assert.Equal(ServiceSchema.LatestVersion, await store.MigrateAsync(default));

        Assert.Equal(32, key.Length);
        // Assert.Equal compares arrays by content, so a newly read array with the same bytes
        // passes.
        Assert.Equal(key, await store.TicketKeyAsync(default));
        Assert.Equal("me1", await store.BoardTextAsync());
        Assert.True(await store.PingAsync(default));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task EveryStoreOnOneDatabaseSignsWithOneKey(Backend backend)
    {
        var database = await databases.EmptyAsync(backend);
        await using var first = database.Store;
        // A separate store on the same database, opened by file path or connection string.
        await using SqlServiceStore second = backend == Backend.Sqlite
            ? new SqliteServiceStore(((SqliteServiceStore)first).Path)
            : new PostgresServiceStore(database.ConnectionString);

        // Both migrations start before either is awaited, so they may overlap, and still only one
        // key may result.
        await Task.WhenAll(first.MigrateAsync(default), second.MigrateAsync(default));

        Assert.Equal(await first.TicketKeyAsync(default), await second.TicketKeyAsync(default));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ANewerSchemaIsRefusedUntouched(Backend backend)
    {
        var database = await databases.EmptyAsync(backend);
        await using var store = database.Store;
        await store.MigrateAsync(default);
        var newer = ServiceSchema.LatestVersion + 1;
        // Only the version row is added; the tables stay as migrated, which is why the key can
        // still be read after the refusal.
        await database.ExecuteAsync($"insert into schema_version (version, applied_at) values ({newer}, 0)");

        var refusal = await Assert.ThrowsAsync<SchemaTooNewException>(() => store.MigrateAsync(default));

        Assert.Contains($"schema version {newer}, newer than the {ServiceSchema.LatestVersion} this server knows", refusal.Message, StringComparison.Ordinal);
        Assert.Equal(32, (await store.TicketKeyAsync(default)).Length);
    }
}
