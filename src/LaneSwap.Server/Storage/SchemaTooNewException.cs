namespace LaneSwap.Server.Storage;

/// <summary>The database was migrated by a newer server: this one must not touch it.</summary>
public sealed class SchemaTooNewException(int found, int known)
    : Exception($"The database has schema version {found}, newer than the {known} this server knows: run a newer server on it, or point this one at another database.")
{
    public int Found { get; } = found;

    public int Known { get; } = known;
}
