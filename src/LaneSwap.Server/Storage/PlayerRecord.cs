namespace LaneSwap.Server.Storage;

/// <summary>An account: the server-made id, the display name and the hash of the secret the game keeps.</summary>
public sealed record PlayerRecord(string PlayerId, string Name, byte[] SecretHash, DateTimeOffset CreatedAt);
