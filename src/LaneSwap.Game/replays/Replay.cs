namespace LaneSwap.Game.Replays;

/// <summary>
/// One run as its setup and its inputs: the run ticks of the accepted swaps, the outside events,
/// the recorded result, and a hash of the simulation's state every <see cref="HashInterval"/>
/// ticks and at the end. Re-simulated from the setup with the same inputs, it gives the same run.
/// </summary>
public sealed record Replay
{
    /// <summary>Ticks between two state hashes: ten seconds.</summary>
    public const int HashInterval = 1200;

    public required RunSetup Setup { get; init; }
    public IReadOnlyList<int> Swaps { get; init; } = [];
    public IReadOnlyList<RunEvent> Events { get; init; } = [];
    public RunResult Result { get; init; }

    /// <summary>The cars' character and colours; none in a file of the first format, which shows the viewer's own.</summary>
    public RunLook? Look { get; init; }

    /// <summary>The state hash at ticks HashInterval, 2 HashInterval ... up to the end tick, then the hash at the end tick.</summary>
    public IReadOnlyList<uint> Hashes { get; init; } = [];

    /// <summary>Hashes a run of <paramref name="endTick"/> ticks carries: one each interval before its end, and the end's.</summary>
    public static int HashCountFor(int endTick) => (endTick - 1) / HashInterval + 1;
}
