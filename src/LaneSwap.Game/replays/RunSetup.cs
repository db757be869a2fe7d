namespace LaneSwap.Game.Replays;

/// <summary>
/// Everything besides the inputs that decides a run's outcome: the rules' versions, the
/// difficulty, the road (a seed, or the daily road's date, whose seed follows from it), the
/// purchases that shape the road (owned powerups, upgrade levels), the Calm setting (the epic
/// view's turn), the lane car 1 starts in, and where the game's clocks stood when the run began.
/// </summary>
public sealed record RunSetup
{
    public int SimulationVersion { get; init; } = Replays.SimulationVersion.Current;
    public string GameVersion { get; init; } = "";
    public int Difficulty { get; init; }

    /// <summary>The daily road's date as yyyymmdd, or 0 for an ordinary run.</summary>
    public int DailyDate { get; init; }

    public int Seed { get; init; }
    public bool Calm { get; init; }
    public bool Car1StartsLeft { get; init; } = true;

    /// <summary>Game ticks (counted at their time scale) and ticks run before the run's first tick.</summary>
    public double StartGameTicks { get; init; }
    public long StartTicks { get; init; }

    /// <summary>The time scale of the tick the run began in (a restart after a slowed crash begins in a slowed tick).</summary>
    public float StartTickScale { get; init; } = 1f;

    /// <summary>One bit a powerup of the shop's list, in its order.</summary>
    public int OwnedPowerups { get; init; }

    /// <summary>The saved upgrade level of each powerup of the shop's list, in its order (0: never saved).</summary>
    public IReadOnlyList<int> UpgradeLevels { get; init; } = [];

    public bool IsDaily => DailyDate != 0;
}
