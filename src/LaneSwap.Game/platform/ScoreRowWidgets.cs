using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>One line of the service's leaderboard screen.</summary>
public sealed record ScoreRowWidgets(SceneObject Row, TextLabel Rank, TextLabel Player, TextLabel Score, TextLabel When);
