using System.Collections;
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Services;

/// <summary>
/// A card that drops in from the top edge to announce a completed achievement, stays a moment and
/// slides away. It runs in real time, so a paused or slowed game still shows it whole.
/// </summary>
public sealed class AchievementBanner : Script
{
    public const float SlideSeconds = 0.3f;
    public const float HoldSeconds = 2.4f;

    private static readonly Wait Hold = Wait.RealSeconds(HoldSeconds);

    /// <summary>The card itself, shown only while it announces.</summary>
    public SceneObject? card;
    public TextLabel? descriptionText;

    /// <summary>How far above its resting place the card starts, in interface units.</summary>
    public float slideDistance;

    private Vector3 restingPlace;
    private Sequence? showing;

    protected override void OnCreated()
    {
        if (card is null) return;
        restingPlace = card.LocalPosition;
        card.SetActive(false);
    }

    public void Show(string description)
    {
        if (card is null) return;
        if (descriptionText is not null) descriptionText.Text = description;
        StopSequence(showing);
        showing = StartSequence(Announce(card));
    }

    private IEnumerator Announce(SceneObject shown)
    {
        shown.SetActive(true);
        for (var t = 0f; t < SlideSeconds; t += Time.UnscaledDeltaTime)
        {
            Place(shown, 1f - Ease(t / SlideSeconds));
            yield return Wait.NextFrame;
        }
        Place(shown, 0f);
        yield return Hold;
        for (var t = 0f; t < SlideSeconds; t += Time.UnscaledDeltaTime)
        {
            Place(shown, Ease(t / SlideSeconds));
            yield return Wait.NextFrame;
        }
        shown.SetActive(false);
        Place(shown, 0f);
    }

    private void Place(SceneObject shown, float raised) => shown.LocalPosition = restingPlace + new Vector3(0f, slideDistance * raised, 0f);

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
