/*
 * Stores players, their login sessions and the tickets that allow runs, each found again by its
 * key. Writes go through InTransactionAsync and so wait for the store's write turn, while lookups
 * are single statements through InStatementAsync and return null when no row matches. Times are
 * held as Unix milliseconds, so anything finer is lost on the way in. A ticket is added here with
 * no used_at; CommitRunAsync sets it when the run is stored.
 */
using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>Accounts, sessions and run tickets.</summary>
public abstract partial class SqlServiceStore
{
    /// <summary>
    /// There is no conflict clause, so a key already taken surfaces as the database's exception and
    /// nothing is committed.
    /// </summary>
    public Task CreatePlayerAsync(PlayerRecord player, CancellationToken cancel) => InTransactionAsync(true, session =>
        session.Command("insert into players (player_id, name, secret_hash, created_at) values (@player, @name, @hash, @at)")
            .With("@player", player.PlayerId).With("@name", player.Name).With("@hash", player.SecretHash)
            .With("@at", SqlCommands.Millis(player.CreatedAt)).ExecuteAsync(cancel), cancel);

    public Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancel) => InStatementAsync(session =>
        session.Command("select player_id, name, secret_hash, created_at from players where player_id = @player")
            .With("@player", playerId)
            .RowAsync(row => new PlayerRecord(row.GetString(0), row.GetString(1), (byte[])row[2], SqlCommands.Time(row.GetInt64(3))), cancel), cancel);

    /// <summary>
    /// Boards join players for the name, so a rename shows on them without touching their entries.
    /// An unknown id updates no row and still completes normally.
    /// </summary>
    public Task RenameAsync(string playerId, string name, CancellationToken cancel) => InTransactionAsync(true, session =>
        session.Command("update players set name = @name where player_id = @player")
            .With("@name", name).With("@player", playerId).ExecuteAsync(cancel), cancel);

    public Task CreateSessionAsync(SessionRecord session, CancellationToken cancel) => InTransactionAsync(true, sql =>
        sql.Command("insert into sessions (token_hash, player_id, created_at, expires_at) values (@hash, @player, @created, @expires)")
            .With("@hash", session.TokenHash).With("@player", session.PlayerId)
            .With("@created", SqlCommands.Millis(session.CreatedAt)).With("@expires", SqlCommands.Millis(session.ExpiresAt))
            .ExecuteAsync(cancel), cancel);

    /// <summary>
    /// Expiry is not part of the query: a row past its expires_at is still returned, and ExpiresAt
    /// is there for the caller to compare.
    /// </summary>
    public Task<SessionRecord?> FindSessionAsync(byte[] tokenHash, CancellationToken cancel) => InStatementAsync(session =>
        session.Command("select token_hash, player_id, created_at, expires_at from sessions where token_hash = @hash")
            .With("@hash", tokenHash)
            .RowAsync(row => new SessionRecord((byte[])row[0], row.GetString(1), SqlCommands.Time(row.GetInt64(2)), SqlCommands.Time(row.GetInt64(3))), cancel), cancel);

    public Task RevokeSessionAsync(byte[] tokenHash, CancellationToken cancel) => InTransactionAsync(true, session =>
        session.Command("delete from sessions where token_hash = @hash").With("@hash", tokenHash).ExecuteAsync(cancel), cancel);

    /// <summary>
    /// Open means unused and expiring strictly after now: with now at 5000, a ticket expiring at
    /// 5000 is not counted and one expiring at 5001 is.
    /// </summary>
    public async Task<int> CountOpenTicketsAsync(string playerId, DateTimeOffset now, CancellationToken cancel) =>
        (int)await InStatementAsync(async session =>
            await session.Command("select count(*) from tickets where player_id = @player and used_at is null and expires_at > @now")
                .With("@player", playerId).With("@now", SqlCommands.Millis(now)).ScalarAsync(cancel) ?? 0, cancel);

    public Task AddTicketsAsync(IReadOnlyList<TicketRecord> tickets, CancellationToken cancel) => InTransactionAsync(true, async session =>
    {
        // One transaction covers the whole batch, so a failed insert leaves none of the tickets
        // behind.
        foreach (var ticket in tickets)
        {
            await session.Command("insert into tickets (run_id, player_id, seed, issued_at, expires_at) values (@run, @player, @seed, @issued, @expires)")
                .With("@run", ticket.RunId).With("@player", ticket.PlayerId).With("@seed", ticket.Seed)
                .With("@issued", SqlCommands.Millis(ticket.IssuedAt)).With("@expires", SqlCommands.Millis(ticket.ExpiresAt))
                .ExecuteAsync(cancel);
        }
    }, cancel);

    /// <summary>
    /// Used and expired tickets are found too, and used_at is not selected, so the result does not
    /// tell whether the ticket was spent.
    /// </summary>
    public Task<TicketRecord?> FindTicketAsync(string runId, CancellationToken cancel) => InStatementAsync(session =>
        session.Command("select run_id, player_id, seed, issued_at, expires_at from tickets where run_id = @run")
            .With("@run", runId)
            .RowAsync(ReadTicket, cancel), cancel);

    /// <summary>
    /// Reads by position, so the column list in FindTicketAsync must keep this order.
    /// </summary>
    private static TicketRecord ReadTicket(DbDataReader row) =>
        new(row.GetString(0), row.GetString(1), row.GetInt32(2), SqlCommands.Time(row.GetInt64(3)), SqlCommands.Time(row.GetInt64(4)));
}
