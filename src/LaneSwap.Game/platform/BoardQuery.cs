namespace LaneSwap.Game.Platform;

/// <summary>A read of one shared board: a page of its top (after or before a cursor) and the entries around the player.</summary>
public sealed record BoardQuery(string Board, int Limit = 10, string? After = null, string? Before = null, int AroundCount = 2);
