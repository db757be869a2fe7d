using System.Collections;
using LaneSwap.Engine;

namespace LaneSwap.Game.Services;

/// <summary>
/// A short line over every screen that says why a tap did nothing: it fades in, stays a moment
/// and fades away. It runs in real time, so a paused or slowed game still shows it whole, and it
/// takes no taps, so nothing under it is kept from the player.
/// </summary>
public sealed class BriefNotice : Script
{
    public const float FadeSeconds = 0.2f;
    public const float HoldSeconds = 1.6f;

    private static readonly Wait Hold = Wait.RealSeconds(HoldSeconds);

    /// <summary>The pill that carries the line, shown only while it speaks.</summary>
    public UiElement? pill;
    public TextLabel? messageText;

    private Sequence? showing;

    protected override void OnCreated() => pill?.Object.SetActive(false);

    /// <summary>Says <paramref name="message"/>; a second call while it shows starts it over with the new line.</summary>
    public void Show(string message)
    {
        if (pill is null) return;
        LabelText.Set(messageText, message);
        StopSequence(showing);
        showing = StartSequence(Speak(pill));
    }

    private IEnumerator Speak(UiElement shown)
    {
        shown.Object.SetActive(true);
        for (var t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            shown.Alpha = t / FadeSeconds;
            yield return Wait.NextFrame;
        }
        shown.Alpha = 1f;
        yield return Hold;
        for (var t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            shown.Alpha = 1f - t / FadeSeconds;
            yield return Wait.NextFrame;
        }
        shown.Object.SetActive(false);
        shown.Alpha = 1f;
    }
}
