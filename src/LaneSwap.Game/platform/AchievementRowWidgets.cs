using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>One line of the service's achievement screen.</summary>
public sealed record AchievementRowWidgets(SceneObject Row, UiImage Unlocked, UiImage Locked, TextLabel Title, TextLabel Description, TextLabel When);
