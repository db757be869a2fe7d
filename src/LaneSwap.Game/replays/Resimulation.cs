namespace LaneSwap.Game.Replays;

/// <summary>A replay's run as re-simulated: its own result and hashes, whether it ended, and the recorded inputs it could not take.</summary>
public sealed record Resimulation(Replay Replay, bool Ended, int MissedInputs);
