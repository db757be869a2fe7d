namespace LaneSwap.Server.Storage;

/// <summary>
/// A board's scores counted at three levels: each exact score, each 64 scores, each 4,096. The
/// entries above a score are then the exact counts above it inside its own block of 64, plus the
/// blocks above it inside its block of 4,096, plus the big blocks above: a few hundred rows summed
/// at most, whatever the player's place on a board of millions.
/// </summary>
public static class BoardHistogram
{
    public const int Levels = 3;
    private const int Shift = 6;

    /// <summary>The number of entries of board @board with a score above @score.</summary>
    public static readonly string CountAboveScore = CountAbove("@score");

    /// <summary>The number of entries of board @board with a score above that of entry e.</summary>
    public static readonly string CountAboveEntry = CountAbove("e.score");

    public const string AtScore = "coalesce((select c.entries from board_counts c where c.board = @board and c.level = 0 and c.bucket = @score), 0)";

    public const string BumpSql = """
        insert into board_counts (board, level, bucket, entries) values (@board, @level, @bucket, @delta)
        on conflict (board, level, bucket) do update set entries = board_counts.entries + excluded.entries
        """;

    public static int Bucket(int score, int level) => score >> (Shift * level);

    /// <summary>The count changes of moving one entry from <paramref name="from"/> to <paramref name="to"/> (null: no entry), in lock order.</summary>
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

    /// <summary>A sum per level: the buckets above the score's own bucket that share its block of the level above (the top level: all above).</summary>
    private static string CountAbove(string score)
    {
        var terms = new List<string>();
        for (var level = 0; level < Levels; level++)
        {
            var bucket = $"(({score}) >> {Shift * level})";
            var blockEnd = level < Levels - 1 ? $" and c.bucket < ((({score}) >> {Shift * (level + 1)}) + 1) << {Shift}" : "";
            terms.Add($"(select coalesce(sum(c.entries), 0) from board_counts c where c.board = @board and c.level = {level} and c.bucket > {bucket}{blockEnd})");
        }
        return "(" + string.Join(" + ", terms) + ")";
    }
}
