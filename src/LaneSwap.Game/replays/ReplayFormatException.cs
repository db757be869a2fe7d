namespace LaneSwap.Game.Replays;

/// <summary>A replay file that cannot be read: damaged, of another version, or out of bounds. The message says which.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
