namespace LaneSwap.Server.Storage;

/// <summary>
/// The few places where SQLite and PostgreSQL need different SQL; every other statement of the
/// store is the same text on both.
/// </summary>
public sealed record SqlDialect(string Kind, string BlobType, string IdType, string ForUpdate, string? MigrationLock)
{
    public static readonly SqlDialect Sqlite = new("sqlite", "blob", "text", "", null);

    /// <summary>
    /// Ids compare byte by byte (as SQLite's do) whatever the cluster's locale, so boards order
    /// ties the same on both. Row locks keep a player's entry consistent under concurrent runs;
    /// the advisory lock lets one instance migrate at a time.
    /// </summary>
    public static readonly SqlDialect Postgres = new("postgresql", "bytea", "text collate \"C\"", " for update", "select pg_advisory_xact_lock(2130103)");

    /// <summary>A schema statement with this dialect's types in place of "{blob}" and "{id}".</summary>
    public string Schema(string statement) => statement.Replace("{blob}", BlobType, StringComparison.Ordinal).Replace("{id}", IdType, StringComparison.Ordinal);
}
