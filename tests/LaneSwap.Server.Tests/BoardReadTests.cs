/*
 * Tests reading a score board in pages, around one player and by single entry, on every storage
 * backend. FillAsync plays random scores and works out the expected order and ranks by plain
 * counting, and Of reduces the store's entries to the same pairs for comparison. Paging is driven
 * by cursors: the last entry's cursor asks for the page after it, the first entry's for the page
 * before it.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

[Collection(DatabaseCollection.Name)]
public sealed class BoardReadTests(ServerDatabases databases)
{
    private const string Board = "classic-all";

    /// <summary>A board of many ties across the counts' block edges, and each entry's rank counted the slow way.</summary>
    private static async Task<List<(string Player, int Rank)>> FillAsync(IServiceStore store, int players)
    {
        // The fixed seed gives each backend the same board, so a failure can be repeated.
        var random = new Random(21);
        // About one score in four is 0, 64 or 128, which makes the ties; the rest fall anywhere
        // from 0 to 8999.
        var scores = Enumerable.Range(0, players).Select(_ => random.Next(4) == 0 ? 64 * random.Next(3) : random.Next(9000)).ToList();
        for (var i = 0; i < players; i++) await store.PlayAsync($"p{i:D3}", scores[i], i, Board);
        // Ties are listed by who played first, while the rank is one more than the number of
        // strictly higher scores: 70, 70, 50 gives ranks 1, 1, 3.
        return [.. Enumerable.Range(0, players)
            .OrderByDescending(i => scores[i]).ThenBy(i => i)
            .Select(i => ($"p{i:D3}", 1 + scores.Count(other => other > scores[i])))];
    }

    private static List<(string Player, int Rank)> Of(IEnumerable<BoardEntry> entries) => [.. entries.Select(e => (e.PlayerId, e.Rank))];

    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task PagingForwardAndBackKeepsOrderAndRanks(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        var expected = await FillAsync(store, 120);

        var pages = new List<BoardPage>();
        BoardCursor? after = null;
        do
        {
            pages.Add(await store.TopAsync(Board, 7, after, null, default));
            // Needs at least one entry on the page, so HasNext may be true only when something
            // really follows. With 120 players and 7 a page, the 18th page holds a single entry.
            after = pages[^1].Entries[^1].Cursor;
        }
        while (pages[^1].HasNext);
        Assert.Equal(expected, Of(pages.SelectMany(page => page.Entries)));
        Assert.False(pages[0].HasPrevious);
        Assert.All(pages.Skip(1), page => Assert.True(page.HasPrevious));

        // Back from the last page, page by page, to the first.
        var back = new List<BoardPage> { pages[^1] };
        while (back[^1].HasPrevious) back.Add(await store.TopAsync(Board, 7, null, back[^1].Entries[0].Cursor, default));
        // The pages were gathered from last to first, but each keeps board order inside, so only
        // the list of pages is reversed.
        Assert.Equal(expected, Of(back.AsEnumerable().Reverse().SelectMany(page => page.Entries)));
        Assert.All(back.Skip(1), page => Assert.True(page.HasNext));

        // Steps of 17 sample eight places from 0 to 119, so both the first and the last entry are
        // covered.
        for (var i = 0; i < expected.Count; i += 17)
        {
            Assert.Equal(expected[i].Rank, (await store.EntryOfAsync(Board, expected[i].Player, default))!.Rank);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task PagesAtTheBoardsEndsAndBeyondThem(Backend backend)
    {
        await using var store = await databases.StoreAsync(backend);
        var empty = await store.TopAsync(Board, 10, null, null, default);
        Assert.Equal((0, false, false), (empty.Entries.Count, empty.HasNext, empty.HasPrevious));

        var expected = await FillAsync(store, 5);
        var whole = await store.TopAsync(Board, 5, null, null, default);
        Assert.Equal((5, false, false), (whole.Entries.Count, whole.HasNext, whole.HasPrevious));

        // An empty page beyond the end still reports a previous page, since the board's entries
        // lie before the cursor; the page before the start mirrors this.
        var pastEnd = await store.TopAsync(Board, 5, whole.Entries[^1].Cursor, null, default);
        Assert.Equal((0, false, true), (pastEnd.Entries.Count, pastEnd.HasNext, pastEnd.HasPrevious));
        var beforeStart = await store.TopAsync(Board, 5, null, whole.Entries[0].Cursor, default);
        Assert.Equal((0, true, false), (beforeStart.Entries.Count, beforeStart.HasNext, beforeStart.HasPrevious));
        var lastTwo = await store.TopAsync(Board, 2, whole.Entries[2].Cursor, null, default);
        Assert.Equal(expected[3..], Of(lastTwo.Entries));
        Assert.Equal((false, true), (lastTwo.HasNext, lastTwo.HasPrevious));
    }

    /// <summary>Where on a board of ten the player is, how many either side are asked, and the places (from 0) that show.</summary>
    public static TheoryData<Backend, int, int, int, int> Windows()
    {
        // A window spans twice the count plus one and slides inwards at an end instead of
        // shrinking: place 8 with 3 either side would be 5 to 11, so it becomes 3 to 9. With 10
        // either side it is the whole board.
        var cases = new (int Place, int Count, int First, int Last)[]
        {
            (5, 2, 3, 7),
            (0, 2, 0, 4),
            (1, 2, 0, 4),
            (9, 2, 5, 9),
            (8, 3, 3, 9),
            (4, 10, 0, 9),
            (6, 0, 6, 6),
        };
        var data = new TheoryData<Backend, int, int, int, int>();
        foreach (var backend in ServerDatabases.Backends) foreach (var c in cases) data.Add(backend, c.Place, c.Count, c.First, c.Last);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public async Task AroundMeShiftsAtTheEndsOfTheBoard(Backend backend, int place, int count, int first, int last)
    {
        await using var store = await databases.StoreAsync(backend);
        // Pairs of equal scores, so ranks inside the window depend on entries outside it.
        for (var i = 0; i < 10; i++) await store.PlayAsync($"p{i}", 100 - i / 2 * 10, i, Board);

        var around = await store.AroundAsync(Board, $"p{place}", count, default);

        // Integer division pairs the places: 4 and 5 both score 80 and share rank 1 + 2 * 2 = 5,
        // as four entries score higher.
        Assert.Equal(
            Enumerable.Range(first, last - first + 1).Select(i => ($"p{i}", 1 + i / 2 * 2)).ToList(),
            Of(around));
        Assert.Empty(await store.AroundAsync(Board, "stranger", count, default));
        Assert.Null(await store.EntryOfAsync(Board, "stranger", default));
    }
}
