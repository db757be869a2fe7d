using LaneSwap.Engine;
using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Services;

/// <summary>Real requests, each noted with the game clock of its start, so a test can time the probe's attempts.</summary>
internal sealed class RecordedWebRequests(IWebRequests real) : IWebRequests
{
    /// <summary>The session's clock, handed over once the session exists; earlier starts are noted as NaN.</summary>
    public GameTime? Clock { get; set; }

    public List<(float StartedAt, IWebRequest Request)> Started { get; } = [];

    public IWebRequest Get(Uri address)
    {
        var request = real.Get(address);
        Started.Add((Clock?.Time ?? float.NaN, request));
        return request;
    }

    /// <summary>Waits (in real time, off the game's clock) until the latest request has its outcome.</summary>
    public void AwaitLatest() =>
        Assert.True(SpinWait.SpinUntil(() => Started[^1].Request.IsDone, TimeSpan.FromSeconds(10)), "the request never completed");
}
