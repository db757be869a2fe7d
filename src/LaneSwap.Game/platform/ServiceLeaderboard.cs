using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// A leaderboard as the service's screen names it, with the colour of its tab and the saved key
/// of the player's own best that feeds it.
/// </summary>
public sealed record ServiceLeaderboard(string Id, string Title, Color Colour, string BestKey);
