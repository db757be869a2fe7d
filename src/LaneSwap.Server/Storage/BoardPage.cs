namespace LaneSwap.Server.Storage;

/// <summary>A page of a board and whether entries lie beyond either end of it.</summary>
public sealed record BoardPage(IReadOnlyList<BoardEntry> Entries, bool HasNext, bool HasPrevious);
