namespace LaneSwap.Server.Storage;

/// <summary>A sign-in: the hash of its token, whose player it is, and until when it holds.</summary>
public sealed record SessionRecord(byte[] TokenHash, string PlayerId, DateTimeOffset CreatedAt, DateTimeOffset ExpiresAt);
