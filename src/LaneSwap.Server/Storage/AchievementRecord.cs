/*
 * Pairs an achievement with its first unlock time, for the player queried.
 */
namespace LaneSwap.Server.Storage;

public sealed record AchievementRecord(string AchievementId, DateTimeOffset UnlockedAt);
