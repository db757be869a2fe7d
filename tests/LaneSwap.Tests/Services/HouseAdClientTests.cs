/*
 * Drives the advert client directly, without a game session, by advancing its clock by hand. A
 * placement has to be loaded before it can be shown, so each test initialises the client and
 * advances it by LoadSeconds first. Recorder listens in and writes each callback down as a line of
 * text, which lets the tests check the content and the order of the calls.
 */
using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Services;

public class HouseAdClientTests
{
    private const string Rewarded = HouseAdClient.RewardedPlacement;
    private const string Interstitial = HouseAdClient.InterstitialPlacement;

    [Fact]
    public void PlacementsLoadAfterInitialisationAndAgainAfterEachAdvertWithTheCallbacksInOrder()
    {
        var client = new HouseAdClient();
        var heard = new Recorder();
        client.AddListener(heard);
        // Added twice on purpose: the expected list holds each callback once, so a repeated
        // registration must not double the calls.
        client.AddListener(heard);
        // Time that passes before initialisation does not count towards loading.
        client.Advance(5f);
        Assert.False(client.IsReady(Rewarded));

        client.Initialize("game", testMode: false);
        client.Advance(HouseAdClient.LoadSeconds - 0.5f);
        Assert.False(client.IsReady(Rewarded));
        client.Advance(0.5f);
        Assert.True(client.IsReady(Rewarded));
        Assert.True(client.IsReady(Interstitial));

        client.Show(Rewarded);
        // A loaded placement is not ready while another advert is showing.
        Assert.False(client.IsReady(Interstitial));
        client.Advance(0.01f);
        client.Advance(HouseAdClient.RewardedSeconds);
        Assert.Null(client.Showing);
        Assert.False(client.IsReady(Rewarded));
        // The placement is loading again after its advert, so this request is answered with an
        // error callback. It neither throws nor holds up the reload.
        client.Show(Rewarded);
        client.Advance(HouseAdClient.LoadSeconds);
        Assert.True(client.IsReady(Rewarded));

        Assert.Equal(
            [$"ready {Rewarded}", $"ready {Interstitial}", $"started {Rewarded}", $"finished {Rewarded} Finished",
                $"error placement '{Rewarded}' is not ready", $"ready {Rewarded}"],
            heard.Calls);
    }

    [Fact]
    public void ARewardedAdvertCanBeSkippedAndTheDefaultOneCannot()
    {
        var client = new HouseAdClient();
        var heard = new Recorder();
        client.AddListener(heard);
        client.Initialize("game", testMode: true);
        client.Advance(HouseAdClient.LoadSeconds);

        // Without an argument Show picks the interstitial, which ignores Skip and has to run its
        // full length.
        client.Show();
        client.Advance(0.01f);
        client.Skip();
        Assert.NotNull(client.Showing);
        client.Advance(HouseAdClient.InterstitialSeconds);
        client.Show(Rewarded);
        client.Advance(0.01f);
        Assert.True(client.Showing!.TestMode);
        client.Skip();

        // Index 3 follows the two ready calls and the interstitial's start; the last entry is the
        // skip of the rewarded advert.
        Assert.Equal($"finished {Interstitial} Finished", heard.Calls[3]);
        Assert.Equal($"finished {Rewarded} Skipped", heard.Calls[^1]);
    }

    private sealed class Recorder : IAdListener
    {
        public List<string> Calls { get; } = [];

        public void OnAdReady(string placementId) => Calls.Add($"ready {placementId}");

        public void OnAdError(string message) => Calls.Add($"error {message}");

        public void OnAdStarted(string placementId) => Calls.Add($"started {placementId}");

        public void OnAdFinished(string placementId, AdResult result) => Calls.Add($"finished {placementId} {result}");
    }
}
