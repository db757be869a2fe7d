namespace LaneSwap.Game.Platform;

/// <summary>One score on a leaderboard of the local game service, with the time it was set.</summary>
public readonly record struct ScoreEntry(long Score, DateTimeOffset At)
{
    public static readonly Comparison<ScoreEntry> BestFirst = (a, b) =>
        a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.At.CompareTo(b.At);
}
