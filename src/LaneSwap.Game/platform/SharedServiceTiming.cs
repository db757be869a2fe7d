namespace LaneSwap.Game.Platform;

/// <summary>
/// How long the shared service waits: for an ordinary request, for a run's submission (the server
/// re-simulates it before it answers), and between tries of the sync while the server is away
/// (doubling from the first to the longest, unless the server names its own wait).
/// </summary>
public sealed record SharedServiceTiming(TimeSpan Request, TimeSpan Submission, TimeSpan FirstRetry, TimeSpan LongestRetry)
{
    public static SharedServiceTiming Default { get; } = new(
        TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(30));
}
