namespace LaneSwap.Server.Tickets;

/// <summary>What a signed ticket says: its run, the seed to play and until when it holds.</summary>
public sealed record TicketClaim(string RunId, int Seed, DateTimeOffset ExpiresAt);
