using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>One line of the shared leaderboard screen: rank, name and score on a plate that lights for the player's own row (its WATCH button is bound by the builder).</summary>
public sealed record BoardRowWidgets(SceneObject Row, UiImage Plate, TextLabel Rank, TextLabel Player, TextLabel Score);
