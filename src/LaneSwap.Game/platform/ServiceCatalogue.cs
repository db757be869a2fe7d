namespace LaneSwap.Game.Platform;

/// <summary>What the service's screens list: the game's achievements in order and its leaderboards.</summary>
public sealed record ServiceCatalogue(IReadOnlyList<ServiceAchievement> Achievements, IReadOnlyList<ServiceLeaderboard> Leaderboards);
