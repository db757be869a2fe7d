namespace LaneSwap.Server.Storage;

/// <summary>The run as committed, whether this submission wrote it or an earlier one of the same ticket had.</summary>
public sealed record RunCommit(RunRecord Run, bool WrittenNow, IReadOnlyList<BoardPlacing> Placings);
