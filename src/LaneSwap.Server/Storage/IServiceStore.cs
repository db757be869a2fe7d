namespace LaneSwap.Server.Storage;

/// <summary>
/// Everything the service keeps, on one database (a SQLite file or PostgreSQL) with the same
/// schema and queries on both. Server instances keep nothing of their own, so several can share
/// one store. Every method is one transaction; a method that returns has committed.
/// </summary>
public interface IServiceStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    /// <summary>Applies the migrations this server knows; refuses a database of a newer schema. Returns the schema version.</summary>
    Task<int> MigrateAsync(CancellationToken cancel);

    /// <summary>Whether the database answers a trivial query.</summary>
    Task<bool> PingAsync(CancellationToken cancel);

    /// <summary>The key that signs run tickets, made once with the schema and shared by every instance.</summary>
    Task<byte[]> TicketKeyAsync(CancellationToken cancel);

    Task CreatePlayerAsync(PlayerRecord player, CancellationToken cancel);

    Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancel);

    Task RenameAsync(string playerId, string name, CancellationToken cancel);

    Task CreateSessionAsync(SessionRecord session, CancellationToken cancel);

    Task<SessionRecord?> FindSessionAsync(byte[] tokenHash, CancellationToken cancel);

    Task RevokeSessionAsync(byte[] tokenHash, CancellationToken cancel);

    Task<int> CountOpenTicketsAsync(string playerId, DateTimeOffset now, CancellationToken cancel);

    Task AddTicketsAsync(IReadOnlyList<TicketRecord> tickets, CancellationToken cancel);

    Task<TicketRecord?> FindTicketAsync(string runId, CancellationToken cancel);

    Task<RunRecord?> FindRunAsync(string runId, CancellationToken cancel);

    /// <summary>
    /// Commits a submitted run with its verdict and marks its ticket used; a verified run also
    /// enters each of <paramref name="boards"/> (keeping the player's best). When a submission of
    /// the same ticket committed first, nothing is written and that first run is returned with
    /// the placings it had then (WrittenNow false), so a retry gets the first answer again.
    /// </summary>
    Task<RunCommit> CommitRunAsync(RunRecord run, IReadOnlyList<string> boards, CancellationToken cancel);

    /// <summary>The replay file of a verified run; null for an unknown or refused one.</summary>
    Task<byte[]?> VerifiedReplayAsync(string runId, CancellationToken cancel);

    /// <summary>A page of a board in its order, after or before a cursor (keyset, never an offset).</summary>
    Task<BoardPage> TopAsync(string board, int limit, BoardCursor? after, BoardCursor? before, CancellationToken cancel);

    /// <summary>Up to <paramref name="count"/> entries either side of the player's, shifted at the board's ends; empty when the player has no entry.</summary>
    Task<IReadOnlyList<BoardEntry>> AroundAsync(string board, string playerId, int count, CancellationToken cancel);

    Task<BoardEntry?> EntryOfAsync(string board, string playerId, CancellationToken cancel);

    /// <summary>Unlocks an achievement once; returns the time of its first unlock.</summary>
    Task<DateTimeOffset> UnlockAsync(string playerId, string achievementId, DateTimeOffset at, CancellationToken cancel);

    Task<IReadOnlyList<AchievementRecord>> AchievementsAsync(string playerId, CancellationToken cancel);
}
