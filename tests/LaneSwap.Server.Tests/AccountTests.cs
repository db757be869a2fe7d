/*
 * Checks that each storage backend keeps players, sessions, tickets and achievements alike. Every
 * test runs once per backend, opens its own store from the shared ServerDatabases and reads back
 * what it wrote. Times come from Plays.At, so expiry and unlock order do not depend on the clock.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

[Collection(DatabaseCollection.Name)]
public sealed class AccountTests(ServerDatabases databases)
{
    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task PlayersSessionsAndTicketsRoundTrip(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayerAsync("me");
        await store.RenameAsync("me", "Ren\u00e9e", default);
        var player = (await store.FindPlayerAsync("me", default))!;
        Assert.Equal(("Ren\u00e9e", Plays.Start), (player.Name, player.CreatedAt));
        Assert.Null(await store.FindPlayerAsync("nobody", default));

        byte[] token = [9, 8, 7];
        await store.CreateSessionAsync(new SessionRecord(token, "me", Plays.At(1), Plays.At(100)), default);
        // Looked up with a new array of the same bytes, so the store has to match the token by
        // content and not by reference.
        var session = (await store.FindSessionAsync([9, 8, 7], default))!;
        Assert.Equal(("me", Plays.At(100)), (session.PlayerId, session.ExpiresAt));
        await store.RevokeSessionAsync(token, default);
        Assert.Null(await store.FindSessionAsync(token, default));

        await store.AddTicketsAsync([
            new TicketRecord("r1", "me", 11, Plays.At(0), Plays.At(50)),
            new TicketRecord("r2", "me", 12, Plays.At(0), Plays.At(500)),
            new TicketRecord("r3", "me", 13, Plays.At(0), Plays.At(500)),
        ], default);
        await store.CommitRunAsync(Plays.Run("r3", "me", 10, 5), ["classic-all"], default);
        // Open: not used and not expired.
        Assert.Equal(1, await store.CountOpenTicketsAsync("me", Plays.At(60), default));
        Assert.Equal(new TicketRecord("r2", "me", 12, Plays.At(0), Plays.At(500)), await store.FindTicketAsync("r2", default));
        Assert.Null(await store.FindTicketAsync("r9", default));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task AnAchievementUnlockedAgainKeepsItsFirstTime(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        await store.PlayerAsync("me");
        await store.PlayerAsync("other");

        Assert.Equal(Plays.At(5), await store.UnlockAsync("me", "achievement_starter", Plays.At(5), default));
        // The later unlock at 9 has to answer with the stored 5, so callers learn the first time
        // whichever call they make.
        Assert.Equal(Plays.At(5), await store.UnlockAsync("me", "achievement_starter", Plays.At(9), default));
        await store.UnlockAsync("me", "achievement_coins", Plays.At(7), default);
        await store.UnlockAsync("other", "achievement_starter", Plays.At(1), default);

        // The order is by unlock time, 5 before 7, and the other player's unlock at 1 must not
        // appear or replace this player's time.
        Assert.Equal(
            [new AchievementRecord("achievement_starter", Plays.At(5)), new AchievementRecord("achievement_coins", Plays.At(7))],
            await store.AchievementsAsync("me", default));
    }
}
