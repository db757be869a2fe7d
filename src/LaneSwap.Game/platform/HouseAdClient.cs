namespace LaneSwap.Game.Platform;

/// <summary>
/// The desktop's advertising client: it serves the game's own full-screen adverts (house
/// adverts). Once initialised each placement loads for a moment and is then ready; it loads
/// again after each advert. "rewardedVideo" pays a reward when watched to its end and may be
/// skipped; "video", the default placement, closes by itself. The client lives as long as the
/// game, across scene loads; the card in the game scene drives it every frame, so every
/// callback reaches the listeners on the main thread, in the order ready, started, finished.
/// </summary>
public sealed class HouseAdClient : IAdvertisingClient
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string InterstitialPlacement = "video";
    public const float LoadSeconds = 1.5f;
    public const float RewardedSeconds = 8f;
    public const float InterstitialSeconds = 5f;

    private static readonly string[] Placements = [RewardedPlacement, InterstitialPlacement];

    private readonly HashSet<IAdListener> listeners = [];
    private readonly List<IAdListener> calling = [];
    // Seconds of loading left per placement, 0 when it is not loading.
    private readonly float[] loadLeft = new float[Placements.Length];
    private readonly bool[] ready = new bool[Placements.Length];
    private readonly List<string> errors = [];
    private int shown;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdvert? Showing { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        Array.Fill(loadLeft, LoadSeconds);
    }

    /// <summary>Whether the placement has loaded; nothing is ready while an advert is on screen.</summary>
    public bool IsReady(string placementId) => Showing is null && Array.IndexOf(Placements, placementId) is var slot and >= 0 && ready[slot];

    public void Show() => Show(InterstitialPlacement);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            errors.Add(Showing is null ? $"placement '{placementId}' is not ready" : "an advert is already showing");
            return;
        }
        ready[Array.IndexOf(Placements, placementId)] = false;
        var rewarded = placementId == RewardedPlacement;
        Showing = new HouseAdvert(placementId, rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, TestMode, shown++);
    }

    public void AddListener(IAdListener listener) => listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    /// <summary>The player skips a rewarded advert: it closes with no reward.</summary>
    public void Skip()
    {
        if (Showing is { Rewarded: true }) End(AdResult.Skipped);
    }

    /// <summary>The advert lost its screen (the scene went away under it): it ends as failed.</summary>
    public void Abandon()
    {
        if (Showing is not null) End(AdResult.Failed);
    }

    /// <summary>One frame of real time: errors, loads, the advert's start and end reach the listeners.</summary>
    public void Advance(float realSeconds)
    {
        foreach (var message in errors) Tell(listener => listener.OnAdError(message));
        errors.Clear();
        AdvanceLoads(realSeconds);
        if (Showing is not { } advert) return;
        if (!advert.Announced)
        {
            advert.Announced = true;
            TellStarted(advert.PlacementId);
            return;
        }
        advert.Remaining = Math.Max(0f, advert.Remaining - realSeconds);
        if (advert.Remaining == 0f) End(AdResult.Finished);
    }

    private void AdvanceLoads(float realSeconds)
    {
        for (var slot = 0; slot < Placements.Length; slot++)
        {
            if (loadLeft[slot] <= 0f) continue;
            loadLeft[slot] = Math.Max(0f, loadLeft[slot] - realSeconds);
            if (loadLeft[slot] > 0f) continue;
            ready[slot] = true;
            TellReady(Placements[slot]);
        }
    }

    private void End(AdResult result)
    {
        var advert = Showing!;
        Showing = null;
        loadLeft[Array.IndexOf(Placements, advert.PlacementId)] = LoadSeconds;
        Tell(listener => listener.OnAdFinished(advert.PlacementId, result));
    }

    // The callbacks capture in methods of their own: a capture in a method that runs every frame
    // would allocate its closure every frame, even when nothing is told.
    private void TellStarted(string placement) => Tell(listener => listener.OnAdStarted(placement));

    private void TellReady(string placement) => Tell(listener => listener.OnAdReady(placement));

    // A listener may leave the set from its own callback, so the set is copied first.
    private void Tell(Action<IAdListener> callback)
    {
        calling.Clear();
        calling.AddRange(listeners);
        foreach (var listener in calling) callback(listener);
    }
}
