namespace LaneSwap.Game.Platform;

/// <summary>An achievement as the service's screen names it.</summary>
public sealed record ServiceAchievement(string Id, string Title, string Description);
