/*
 * Pairs an achievement's id with its unlock time, compared by value.
 */
namespace LaneSwap.Game.Platform;

public sealed record UnlockedAchievement(string Id, DateTimeOffset UnlockedAt);
