namespace LaneSwap.Server.Tests;

/// <summary>A signed-up, signed-in player of a test.</summary>
public sealed record Driver(string PlayerId, string Secret, string Token);
