/*
 * Keeps one unlock time per player and achievement, stored as Unix milliseconds, and lists a
 * player's unlocks from the oldest on.
 */
namespace LaneSwap.Server.Storage;

/// <summary>Achievement unlocks: the first time stays.</summary>
public abstract partial class SqlServiceStore
{
    public async Task<DateTimeOffset> UnlockAsync(string playerId, string achievementId, DateTimeOffset at, CancellationToken cancel) =>
        SqlCommands.Time(await InTransactionAsync(true, async session =>
        {
            // A repeat unlock inserts nothing, so the select below reads the time already stored:
            // with 1000 in the row, a call at 2000 returns 1000. Both statements share one write
            // transaction.
            await session.Command("insert into achievements (player_id, achievement_id, unlocked_at) values (@player, @achievement, @at) on conflict (player_id, achievement_id) do nothing")
                .With("@player", playerId).With("@achievement", achievementId).With("@at", SqlCommands.Millis(at)).ExecuteAsync(cancel);
            return await session.Command("select unlocked_at from achievements where player_id = @player and achievement_id = @achievement")
                .With("@player", playerId).With("@achievement", achievementId).ScalarAsync(cancel) ?? 0;
        }, cancel));

    /// <summary>
    /// Unlocks in the same millisecond fall back to achievement id, so the list keeps a stable
    /// order. A player without any gets an empty list.
    /// </summary>
    public async Task<IReadOnlyList<AchievementRecord>> AchievementsAsync(string playerId, CancellationToken cancel) =>
        await InStatementAsync(session =>
            session.Command("select achievement_id, unlocked_at from achievements where player_id = @player order by unlocked_at, achievement_id")
                .With("@player", playerId)
                .RowsAsync(row => new AchievementRecord(row.GetString(0), SqlCommands.Time(row.GetInt64(1))), cancel), cancel);
}
