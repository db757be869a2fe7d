using System.Data.Common;

namespace LaneSwap.Server.Storage;

/// <summary>What seeding a board does the same on every database: refuse a board in use, and add the counts of what it wrote.</summary>
internal static class BoardSeeding
{
    public static async Task EnsureEmptyAsync(SqlSession session, string board, CancellationToken cancel)
    {
        var taken = await session.Command("select count(*) from (select 1 from board_entries where board = @board limit 1) taken")
            .With("@board", board).ScalarAsync(cancel);
        if (taken > 0) throw new InvalidOperationException($"Board {board} already has entries: seeding fills an empty board only.");
    }

    public static async Task AddCountsAsync(SqlSession session, BoardSeed seed, int from, int to, CancellationToken cancel)
    {
        foreach (var (level, bucket, entries) in seed.Counts(from, to))
        {
            await session.Command(BoardHistogram.BumpSql)
                .With("@board", seed.Board).With("@level", level).With("@bucket", bucket).With("@delta", entries).ExecuteAsync(cancel);
        }
    }
}
