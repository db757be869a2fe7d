namespace LaneSwap.Game.Platform;

/// <summary>The server's answer to a new display name: taken, or refused with the reason to show.</summary>
public sealed record NameAnswer(bool Taken, string Message);
