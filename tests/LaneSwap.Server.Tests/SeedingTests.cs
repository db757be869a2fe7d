/*
 * Seeds a board in bulk through IBoardSeeder, adds one played run, and compares ranks with those
 * worked out from the seed's own scores.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

[Collection(DatabaseCollection.Name)]
public sealed class SeedingTests(ServerDatabases databases)
{
    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ASeededBoardRanksAsIfItsRunsHadBeenPlayed(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        var seeder = (IBoardSeeder)store;
        var seed = new BoardSeed("classic-all", 30_000, "s", Plays.Start);
        await seeder.SeedBoardAsync(seed, default);
        // A second board of the same players finds them made.
        await seeder.SeedBoardAsync(seed with { Board = "hard-all", Count = 10 }, default);
        // Ties with player 1000's score but comes from a player who was not seeded.
        await store.PlayAsync("late", seed.Score(1000), 999_999);

        // Player i is i-th; a score's rank is the first place that has it (places count from 1).
        int RankOf(int index) => Enumerable.Range(0, index + 1).First(i => seed.Score(i) == seed.Score(index)) + 1;
        foreach (var index in new[] { 0, 1, 2, 3, 998, 1000, 1001, 29_999 })
        {
            var entry = (await store.EntryOfAsync(seed.Board, seed.PlayerId(index), default))!;
            // The late run pushes lower scores down one rank, hence the 1 added for 29,999; 1000
            // and 1001 are expected without it.
            Assert.Equal((RankOf(index) + (index > 1001 ? 1 : 0), seed.Score(index)), (entry.Rank, entry.Score));
        }
        Assert.Equal(RankOf(1000), (await store.EntryOfAsync(seed.Board, "late", default))!.Rank);
        var last = await store.AroundAsync(seed.Board, seed.PlayerId(29_999), 2, default);
        // Nobody stands below the last player, yet five entries are expected: the skipped first
        // and these four.
        Assert.Equal([seed.PlayerId(29_996), seed.PlayerId(29_997), seed.PlayerId(29_998), seed.PlayerId(29_999)], last.Skip(1).Select(e => e.PlayerId));
        Assert.Equal(10, (await store.TopAsync("hard-all", 50, null, null, default)).Entries.Count);

        // This board is already seeded, so seeding it again throws, even with another count.
        await Assert.ThrowsAsync<InvalidOperationException>(() => seeder.SeedBoardAsync(seed with { Count = 5 }, default));
    }
}
