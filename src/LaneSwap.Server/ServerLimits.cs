namespace LaneSwap.Server;

/// <summary>The figures that keep one client from taking the service for itself; a benchmark raises them.</summary>
public sealed record ServerLimits
{
    public int BodyBytes { get; init; } = 96 * 1024;
    public int SignUpsPerAddress { get; init; } = 50;
    public int RequestsPerAddress { get; init; } = 600;
    public int SubmissionsPerPlayer { get; init; } = 60;
    public int RequestsPerPlayer { get; init; } = 600;

    /// <summary>The length of the rate limits' fixed window.</summary>
    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Runs verified at once; zero means one a core.</summary>
    public int Verifiers { get; init; }

    /// <summary>Runs that may wait for a verifier before the service answers busy.</summary>
    public int VerifyQueue { get; init; } = 64;

    public int VerifierCount => Verifiers > 0 ? Verifiers : Environment.ProcessorCount;
}
