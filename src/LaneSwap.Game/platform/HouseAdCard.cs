using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// Draws the house advert the client is playing: a full-screen card for one of the game's
/// features, taking turns, with two cars swapping lanes, a pulsing emblem, the seconds left and,
/// on a rewarded advert, a skip button. It also drives the client, one frame of real time each
/// step, so adverts run at the same pace whatever the game's time scale.
/// </summary>
public sealed class HouseAdCard : Script
{
    private const string RewardHint = "WATCH TO THE END FOR YOUR REWARD";
    private const string InterstitialHint = "THE GAME GOES ON IN A MOMENT";
    private const float SwapPeriod = 1.1f;
    private const float SwapSeconds = 0.3f;
    private const float PulseRate = 5f;
    private const float PulseDepth = 0.07f;

    public HouseAdClient? client;
    public SceneObject? card;
    public List<SceneObject> features = [];
    public List<UiImage> emblems = [];
    public TextLabel? countdown;
    public TextLabel? hint;
    public SceneObject? skipButton;
    public SceneObject? testMark;
    public UiImage? progress;
    public SceneObject? car1;
    public SceneObject? car2;
    public float laneX;

    private HouseAdvert? shown;
    private int feature;
    private int secondsShown = -1;

    protected override void OnStep()
    {
        client?.Advance(Time.UnscaledDeltaTime);
        var advert = client?.Showing;
        if (advert != shown) Present(advert);
        if (advert is not null) Animate(advert);
    }

    /// <summary>The skip button of a rewarded advert.</summary>
    public void Skip() => client?.Skip();

    private void Present(HouseAdvert? advert)
    {
        shown = advert;
        secondsShown = -1;
        card?.SetActive(advert is not null);
        if (advert is null || features.Count == 0) return;
        feature = advert.Number % features.Count;
        for (var i = 0; i < features.Count; i++) features[i].SetActive(i == feature);
        skipButton?.SetActive(advert.Rewarded);
        testMark?.SetActive(advert.TestMode);
        if (hint is not null) hint.Text = advert.Rewarded ? RewardHint : InterstitialHint;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The advert card's pulse is drawn only.")]
    private void Animate(HouseAdvert advert)
    {
        var elapsed = advert.Length - advert.Remaining;
        var seconds = (int)MathF.Ceiling(advert.Remaining);
        if (seconds != secondsShown && countdown is not null)
        {
            secondsShown = seconds;
            countdown.Text = NumberText.Of(seconds);
        }
        if (progress is not null) progress.FillAmount = advert.Length > 0f ? elapsed / advert.Length : 1f;
        if (feature < emblems.Count)
        {
            var pulse = 1f + PulseDepth * MathF.Sin(elapsed * PulseRate);
            emblems[feature].Object.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        PlaceCars(elapsed);
    }

    /// <summary>The cars swap lanes once a period, easing across as they do in a run.</summary>
    private void PlaceCars(float elapsed)
    {
        var swaps = (int)(elapsed / SwapPeriod);
        var into = Math.Clamp((elapsed - swaps * SwapPeriod) / SwapSeconds, 0f, 1f);
        var eased = into * into * (3f - 2f * into);
        var from = swaps % 2 == 0 ? -laneX : laneX;
        var x = from + (-2f * from) * eased;
        Move(car1, x);
        Move(car2, -x);
    }

    private static void Move(SceneObject? car, float x)
    {
        if (car is not null) car.LocalPosition = car.LocalPosition with { X = x };
    }

    // A scene that goes away under an advert takes its screen with it.
    protected override void OnDestroyed() => client?.Abandon();
}
