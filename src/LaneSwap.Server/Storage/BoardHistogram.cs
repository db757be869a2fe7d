namespace LaneSwap.Server.Storage;

/// <summary>
/// A board's scores counted at three levels: each exact score, each 64 scores, each 4,096. The
/// entries above a score are then the exact counts above it inside its own block of 64, plus the
/// blocks above it inside its block of 4,096, plus the big blocks above: at most a few hundred
/// rows summed, whatever the player's place on a board of millions.
/// </summary>
public static class BoardHistogram
{
    public const int Levels = 3;
    private const int Shift = 6;

    public const string CountAboveSql = """
        select coalesce(sum(entries), 0) from (
            select entries from board_counts where board = @board and level = 0 and bucket > @b0 and bucket < @e0
            union all
            select entries from board_counts where board = @board and level = 1 and bucket > @b1 and bucket < @e1
            union all
            select entries from board_counts where board = @board and level = 2 and bucket > @b2
        ) above
        """;

    public const string AtScoreSql = "select entries from board_counts where board = @board and level = 0 and bucket = @b0";

    public const string BumpSql = """
        insert into board_counts (board, level, bucket, entries) values (@board, @level, @bucket, @delta)
        on conflict (board, level, bucket) do update set entries = board_counts.entries + excluded.entries
        """;

    public static int Bucket(int score, int level) => score >> (Shift * level);

    /// <summary>The parameters of <see cref="CountAboveSql"/> for a score: each level's bucket and the end of its block.</summary>
    public static IEnumerable<(string Name, int Value)> CountAboveParameters(int score)
    {
        for (var level = 0; level < Levels; level++)
        {
            var bucket = Bucket(score, level);
            yield return ("@b" + level, bucket);
            if (level < Levels - 1) yield return ("@e" + level, ((bucket >> Shift) + 1) << Shift);
        }
    }

    /// <summary>The count changes of moving one entry from <paramref name="from"/> to <paramref name="to"/> (either null: no entry), in lock order.</summary>
    public static IReadOnlyList<(int Level, int Bucket, int Delta)> Moves(int? from, int? to)
    {
        var moves = new List<(int Level, int Bucket, int Delta)>();
        for (var level = 0; level < Levels; level++)
        {
            int? source = from is { } f ? Bucket(f, level) : null;
            int? target = to is { } t ? Bucket(t, level) : null;
            if (source == target) continue;
            if (source is { } s) moves.Add((level, s, -1));
            if (target is { } g) moves.Add((level, g, 1));
        }
        moves.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Bucket.CompareTo(b.Bucket));
        return moves;
    }
}
