namespace LaneSwap.Server.Storage;

/// <summary>A run ticket as issued: the run it names, its player, the seed to play and its expiry.</summary>
public sealed record TicketRecord(string RunId, string PlayerId, int Seed, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt);
