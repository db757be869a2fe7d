namespace LaneSwap.Game.Platform;

/// <summary>
/// The web facility of a machine with no network: every request fails at once. Headless hosts
/// (tests, benchmarks) get this unless they hand over a real one, so they never go online.
/// </summary>
public sealed class OfflineWebRequests : IWebRequests
{
    // A finished request holds nothing to let go, so one serves every probe without allocating.
    private static readonly FinishedWebRequest Failed = new("offline");

    public IWebRequest Get(Uri address) => Failed;
}
