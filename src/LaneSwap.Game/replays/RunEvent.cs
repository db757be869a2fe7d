namespace LaneSwap.Game.Replays;

/// <summary>An outside event and the run tick at which it took effect (at the start of that tick, after input).</summary>
public readonly record struct RunEvent(int Tick, RunEventKind Kind);
