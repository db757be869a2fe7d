namespace LaneSwap.Game.Replays;

/// <summary>What came into a run from outside the simulation at a tick of its own.</summary>
public enum RunEventKind : byte
{
    Pause = 1,
    Resume = 2,
    /// <summary>The revive bought with a watched advert.</summary>
    Revive = 3,
}
