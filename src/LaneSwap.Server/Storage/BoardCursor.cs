namespace LaneSwap.Server.Storage;

/// <summary>A place in a board's order (score descending, time ascending, player id ascending).</summary>
public sealed record BoardCursor(int Score, DateTimeOffset At, string PlayerId);
