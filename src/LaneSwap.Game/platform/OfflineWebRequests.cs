namespace LaneSwap.Game.Platform;

/// <summary>
/// The web facility of a machine with no network: every request fails at once. Headless hosts
/// (tests, benchmarks) get this unless they hand over a real one, so they never go online.
/// </summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public IWebRequest Get(Uri address) => new FinishedWebRequest("offline");
}
