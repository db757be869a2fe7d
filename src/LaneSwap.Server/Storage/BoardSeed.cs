using System.Globalization;

namespace LaneSwap.Server.Storage;

/// <summary>
/// A board filled for measuring: <see cref="Count"/> players, made as needed, where player i
/// (from 0) is the i-th in the board's order. Scores fall by one every <see cref="TieSize"/>
/// players, so ties are common, and each player reached theirs a millisecond after the one before.
/// </summary>
public sealed record BoardSeed(string Board, int Count, string PlayerPrefix, DateTimeOffset StartAt, int TieSize = 3)
{
    public string PlayerId(int index) => PlayerPrefix + index.ToString("D7", CultureInfo.InvariantCulture);

    public string PlayerName(int index) => "Driver " + index.ToString(CultureInfo.InvariantCulture);

    public string RunId(int index) => Board + "/" + PlayerId(index);

    public int Score(int index) => (Count - 1 - index) / TieSize;

    public long AtMillis(int index) => StartAt.ToUnixTimeMilliseconds() + index;

    /// <summary>The board counts of the players in [<paramref name="from"/>, <paramref name="to"/>), in lock order.</summary>
    public IReadOnlyList<(int Level, int Bucket, int Entries)> Counts(int from, int to)
    {
        var counts = new SortedDictionary<(int Level, int Bucket), int>();
        for (var index = from; index < to; index++)
        {
            for (var level = 0; level < BoardHistogram.Levels; level++)
            {
                var key = (level, BoardHistogram.Bucket(Score(index), level));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        return [.. counts.Select(pair => (pair.Key.Level, pair.Key.Bucket, pair.Value))];
    }
}
