using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;

namespace LaneSwap.Game.Services;

/// <summary>
/// The one bridge to the advertising client. It waits until the game is online, then initialises
/// the client; it plays interstitial and rewarded adverts on request, keeps the player's taps and
/// the game's sound out while one plays, and pays the reward <see cref="adType"/> names when a
/// rewarded advert has been watched to its end.
/// </summary>
public sealed class AdManager : Script, IAdListener
{
    public const string FifteenCoins = "15Coin";
    public const string DoubleReward = "DoubleReward";
    public const string AdToRevive = "AdToRevive";
    public const string RandomAd = "RandomAD";
    public const string NoAdvertText = "NO ADVERT RIGHT NOW";
    private const int FreeCoins = 15;

    /// <summary>Probe attempts begin at most this often, in seconds of game time.</summary>
    private const float ProbeInterval = 2f;
    private readonly SecondsWait rest = Wait.Reusable();

    public string GooglePlay_ID = "";
    public string rewardingPlacementId = HouseAdClient.RewardedPlacement;
    public string normalPlacementId = HouseAdClient.InterstitialPlacement;
    public bool isTestMode;
    public string adType = FifteenCoins;
    public SceneObject? menuBlocker;
    public SceneObject? gameBlocker;
    public AudioListener? audioListen;
    /// <summary>The advertising bridge of the game whose frame is running.</summary>
    public static AdManager adMan => Running<AdManager>();

    /// <summary>The client that plays the adverts and the web facility the probe asks.</summary>
    public IAdvertisingClient? advertising;
    public IWebRequests? webRequests;

    /// <summary>The address the probe asks for; any answer in 200-299 means the game is online.</summary>
    public string probeAddress = "";

    /// <summary>Says so when a rewarded advert was asked for and none can play (offline, or none loaded yet).</summary>
    public BriefNotice? notice;

    /// <summary>From an advert's start to its end; keys as well as taps must then leave the game alone.</summary>
    public bool AdvertOnScreen { get; private set; }

    protected override void OnStarted()
    {
        StartSequence(CheckInternet());
    }

    /// <summary>Whether a rewarded advert could play now.</summary>
    public bool RewardedAdReady() => advertising is { IsInitialized: true } client && client.IsReady(rewardingPlacementId);

    /// <summary>
    /// Asks the probe address until one answer comes back; attempts begin at most once every
    /// <see cref="ProbeInterval"/> seconds of game time, so a request that failed quickly waits out
    /// the rest and a slow one is followed at once.
    /// </summary>
    private IEnumerator CheckInternet()
    {
        if (webRequests is null || !Uri.TryCreate(probeAddress, UriKind.Absolute, out var probe)) yield break;
        var timeCheck = ProbeInterval;
        while (advertising is { IsInitialized: false } client)
        {
            using var request = webRequests.Get(probe);
            var t1 = Time.ContactTime;
            // Polled each frame rather than through a condition wait, whose closure would cost every attempt.
            while (!request.IsDone) yield return Wait.NextFrame;
            if (request.Error is null)
            {
                client.Initialize(GooglePlay_ID, isTestMode);
                Log.Info("Success");
                yield break;
            }
            var elapsed = Time.ContactTime - t1;
            if (elapsed < timeCheck) yield return rest.Of(timeCheck - elapsed);
        }
    }

    public void ShowRandomAd()
    {
        if (advertising is not { IsInitialized: true } client) return;
        client.AddListener(this);
        if (client.IsReady(normalPlacementId)) client.Show();
    }

    /// <summary>A rewarded advert for the reward <see cref="adType"/> names; a tap that gets none is told so.</summary>
    public void ShowRewardingAd()
    {
        if (advertising is not { IsInitialized: true } client)
        {
            SayNoAdvert();
            return;
        }
        Log.Info("Gonna show");
        client.AddListener(this);
        if (client.IsReady(rewardingPlacementId)) client.Show(rewardingPlacementId);
        else SayNoAdvert();
    }

    private void SayNoAdvert() => notice?.Show(NoAdvertText);

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message) => advertising?.RemoveListener(this);

    public void OnAdStarted(string placementId)
    {
        AdvertOnScreen = true;
        menuBlocker?.SetActive(true);
        gameBlocker?.SetActive(true);
        if (audioListen is not null) audioListen.Enabled = false;
    }

    public void OnAdFinished(string placementId, AdResult result)
    {
        AdvertOnScreen = false;
        if (result == AdResult.Failed) Log.Warning("The ad did not finish due to an error.");
        if (result == AdResult.Finished) GrantReward();
        menuBlocker?.SetActive(false);
        gameBlocker?.SetActive(false);
        if (audioListen is not null) audioListen.Enabled = true;
        advertising?.RemoveListener(this);
    }

    /// <summary>The reward is chosen by <see cref="adType"/> alone, whichever placement played.</summary>
    private void GrantReward()
    {
        var run = GameManager.gameMan;
        switch (adType)
        {
            case FifteenCoins:
                adType = "";
                run.GiveCoins(FreeCoins);
                break;
            case DoubleReward:
                run.doubleRewardButton?.SetActive(false);
                run.CollectCoin(run.currentCoins);
                break;
            case AdToRevive:
                run.Revive();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        advertising?.RemoveListener(this);
    }
}
