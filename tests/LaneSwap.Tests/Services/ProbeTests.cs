/*
 * Checks the online probe and the web requests under it against a local server that answers only
 * when told to. Two clocks are at work: requests complete in real time, while the probe's spacing
 * is measured in game time, which moves only when the host is run. A test therefore runs the host
 * to start an attempt, releases an answer, waits for the request in real time and then steps the
 * game so that the probe sees the outcome.
 */
using LaneSwap.Game.Platform;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

public class ProbeTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheProbeStartsAnAttemptAtMostEveryTwoGameSecondsUntilTheServerAnswers()
    {
        using var server = new LocalWebServer();
        using var http = new HttpWebRequests();
        var recorded = new RecordedWebRequests(http);
        // Queued before the session is built, because the first attempt starts during construction
        // and would otherwise wait for an answer.
        server.Answer(503);
        using var game = new GameSession(settings: BuildSettings.With(new Dictionary<string, string> { [BuildSettings.ProbeAddress] = server.Address }),
            web: recorded);
        // The first attempt has already been noted as NaN by now, so the timings below begin with
        // Started[1].
        recorded.Clock = game.Engine.Time;
        recorded.AwaitLatest();
        Assert.True(game.Host.RunUntil(() => recorded.Started.Count == 2, 3f));

        // Failed after half a second: the next attempt waits out the rest of the two seconds.
        game.Host.RunSeconds(0.5f);
        FailLatest(server, recorded);
        Assert.True(game.Host.RunUntil(() => recorded.Started.Count == 3, 3f));
        Assert.InRange(recorded.Started[2].StartedAt - recorded.Started[1].StartedAt, 2f - Frame, 2f + 2 * Frame);

        // Failed after three seconds: the next attempt starts at once.
        game.Host.RunSeconds(3f);
        // Waiting for the failure does not move the game clock, so this is also the time at which
        // the probe can first learn of it.
        var failedAt = game.Engine.Time.Time;
        FailLatest(server, recorded);
        Assert.True(game.Host.RunUntil(() => recorded.Started.Count == 4, 1f));
        Assert.InRange(recorded.Started[3].StartedAt - failedAt, 0f, 2 * Frame);
        Assert.False(game.Client().IsInitialized);

        server.Answer(204);
        recorded.AwaitLatest();
        game.Host.Step();
        Assert.True(game.Client().IsInitialized);
        Assert.True(game.Host.Log.Contains("Success"));
        // Runs well past the two-second spacing, so a count still at 4 shows that probing ended
        // with the success.
        game.Host.RunSeconds(HouseAdClient.LoadSeconds + 3f);
        Assert.Equal(4, recorded.Started.Count);
        Assert.Equal(4, server.Received);
        Assert.True(game.Ads().RewardedAdReady());
    }

    [Fact]
    public void AnAddressWhoseNameDoesNotResolveFailsNamingIt()
    {
        using var http = new HttpWebRequests();
        // The .invalid ending is reserved and never resolves, so the lookup fails on any network.
        using var request = http.Get(new Uri("http://lane-swap-probe.invalid/"));
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(15)));
        Assert.Contains("lane-swap-probe.invalid", request.Error);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(HttpWebRequests.MostRedirects, true)]
    [InlineData(60, false)] // a loop
    public void AFewRedirectsAreFollowedAndNoMore(int redirects, bool answered)
    {
        using var server = new LocalWebServer();
        using var http = new HttpWebRequests();
        // Each redirect leads back to the same address, so the queued answers alone set the length
        // of the chain. One redirect makes two requests; with 60 the client gives up after the
        // first request plus MostRedirects followed ones.
        for (var i = 0; i < redirects; i++) server.Redirect(302, server.Address);
        server.Answer(204);

        using var request = http.Get(new Uri(server.Address));
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(15)));

        Assert.Equal(answered, request.Error is null);
        Assert.Equal(answered ? redirects + 1 : HttpWebRequests.MostRedirects + 1, server.Received);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/probe")]
    [InlineData("file:///etc/passwd")]
    public void OnlyHttpAndHttpsAddressesAreRequested(string address)
    {
        using var http = new HttpWebRequests();
        using var request = http.Get(new Uri(address));
        // Checked without waiting: the refusal is already there when Get returns.
        Assert.True(request.IsDone);
        Assert.Contains("only http and https", request.Error);
    }

    /// <summary>
    /// Needs a request still open on the server; otherwise the 503 would stay queued and go to the
    /// next attempt.
    /// </summary>
    private static void FailLatest(LocalWebServer server, RecordedWebRequests recorded)
    {
        server.Answer(503);
        recorded.AwaitLatest();
        Assert.NotNull(recorded.Started[^1].Request.Error);
    }
}
