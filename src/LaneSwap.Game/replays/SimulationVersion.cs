namespace LaneSwap.Game.Replays;

/// <summary>
/// The version of the rules a replay re-simulates under. Raise it with any change that can alter a
/// run's outcome for the same inputs (a tuning number, the order of draws, a script's step), and
/// record the golden replays of the tests again: a replay of another version is refused, never
/// re-simulated into a wrong verdict.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 1;
}
