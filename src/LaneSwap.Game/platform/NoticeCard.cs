using System.Collections;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>The game service's notice: a short line over the game for a couple of seconds, such as why a screen cannot open.</summary>
public sealed class NoticeCard : Script
{
    public const float Seconds = 2f;

    private static readonly Wait Shown = Wait.RealSeconds(Seconds);

    public TextLabel? text;

    private Sequence? showing;

    protected override void OnCreated() => Object.SetActive(false);

    /// <summary>Shows <paramref name="line"/>; a second line while one shows starts the time over.</summary>
    public void Show(string line)
    {
        LabelText.Set(text, line);
        Object.SetActive(true);
        StopSequence(showing);
        showing = StartSequence(HideLater());
    }

    /// <summary>Takes the line away at once (its sequence stops with the card).</summary>
    public void Hide() => Object.SetActive(false);

    private IEnumerator HideLater()
    {
        yield return Shown;
        Object.SetActive(false);
    }
}
