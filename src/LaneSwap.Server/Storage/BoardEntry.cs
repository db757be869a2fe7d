namespace LaneSwap.Server.Storage;

/// <summary>One player's entry on a board: displayed rank (equal scores share it), score, when it was reached, and its run.</summary>
public sealed record BoardEntry(int Rank, string PlayerId, string Name, int Score, DateTimeOffset At, string RunId)
{
    public BoardCursor Cursor => new(Score, At, PlayerId);
}
