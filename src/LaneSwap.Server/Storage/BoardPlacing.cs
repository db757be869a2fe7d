namespace LaneSwap.Server.Storage;

/// <summary>Where a verified run left its player on one board: the rank, and whether the run is now their entry.</summary>
public sealed record BoardPlacing(string Board, int Rank, bool Best);
