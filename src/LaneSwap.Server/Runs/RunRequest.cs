namespace LaneSwap.Server.Runs;

/// <summary>A submitted run: its ticket and its replay file in base64.</summary>
public sealed record RunRequest(string? Ticket, string? Replay);
