using LaneSwap.Engine;

namespace LaneSwap.Game.Replays;

/// <summary>
/// How the run looked, so a watched replay shows the player's own cars: the character (its place
/// in the shop's list) and the two cars' colours. It changes no outcome and is no part of the setup.
/// </summary>
public sealed record RunLook(int Character, Color Car1, Color Car2);
