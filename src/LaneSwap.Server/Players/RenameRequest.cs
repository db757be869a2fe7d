/*
 * Carries the rename body; Name is null when the JSON omits it.
 */
namespace LaneSwap.Server.Players;

public sealed record RenameRequest(string? Name);
