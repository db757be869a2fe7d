using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

[Collection(DatabaseCollection.Name)]
public sealed class BoardRankTests(ServerDatabases databases)
{
    /// <summary>Runs as "player:score" in the order played, and the board they make as "player rank" in order.</summary>
    public static TheoryData<Backend, string, string> Boards()
    {
        var cases = new (string Runs, string Board)[]
        {
            ("a:50", "a1"),
            // Equal scores share a rank, the earliest first; the next score's rank counts them all.
            ("a:50 b:70 c:50 d:30 e:70", "b1 e1 a3 c3 d5"),
            ("a:10 b:10 c:10", "a1 b1 c1"),
            // Scores either side of the counts' block edges (64, 4096) and far apart.
            ("a:63 b:64 c:4095 d:4096 e:4097 f:0 g:262144 h:64", "g1 e2 d3 c4 b5 h5 a7 f8"),
        };
        var data = new TheoryData<Backend, string, string>();
        foreach (var backend in ServerDatabases.Backends) foreach (var (runs, board) in cases) data.Add(backend, runs, board);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task RanksFollowScoresWithTiesSharingTheirRank(Backend backend, string runs, string expected)
    {
        await using var store = await databases.StoreAsync(backend);
        var second = 0;
        foreach (var run in runs.Split(' '))
        {
            var parts = run.Split(':');
            await store.PlayAsync(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), second++);
        }

        Assert.Equal(expected, await store.BoardTextAsync());
        foreach (var place in expected.Split(' '))
        {
            var entry = await store.EntryOfAsync("classic-all", place[..1], default);
            Assert.Equal(place, entry!.PlayerId + entry.Rank);
        }
    }
}
