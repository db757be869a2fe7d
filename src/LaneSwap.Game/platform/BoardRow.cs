namespace LaneSwap.Game.Platform;

/// <summary>A player's entry on a shared board: displayed rank (equal scores share it), name, score, when, and the run to watch.</summary>
public sealed record BoardRow(int Rank, string PlayerId, string Name, int Score, DateTimeOffset At, string RunId);
