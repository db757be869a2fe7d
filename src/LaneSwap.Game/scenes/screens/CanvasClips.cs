using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The canvas's short clips: panels arriving, the coin counter and the score giving a bump.</summary>
public static class CanvasClips
{
    private const float ArrivalSeconds = 0.32f;
    private const float BumpSeconds = 0.24f;

    /// <summary>The end screen's arrival, played at the crash.</summary>
    public const string EndScreen = "EndMenu";

    /// <summary>The revive offer's arrival, played at the crash instead of the end screen's.</summary>
    public const string ReviveOffer = "AdReviveMenu";

    /// <summary>How long the end screen and the revive offer wait: the last car's explosion has burnt out by then.</summary>
    public const float EndScreenDelay = 0.9f;

    public static void AddTo(AnimationPlayer canvas)
    {
        canvas.Add(AfterTheCrash(EndScreen, $"{PlayScreenBuilder.Name}/{EndScreenBuilder.Name}"));
        canvas.Add(AfterTheCrash(ReviveOffer, $"{PlayScreenBuilder.Name}/{RevivePanelBuilder.Name}"));
        canvas.Add(PanelArrival("InfoMenu", $"{MenuScreenBuilder.Name}/{AboutPanelBuilder.Name}/Panel"));
        canvas.Add(Bump("Coin!", CoinCounterBuilder.Name, 1.15f));
        canvas.Add(Bump("Score!", $"{PlayScreenBuilder.Name}/{PlayDisplayBuilder.ScoreName}", 1.2f));
    }

    /// <summary>
    /// A panel rising a little and growing past its size before it settles (a soft overshoot),
    /// fading in over the first half so its text is readable as it lands. A delay keeps it unseen
    /// (and untappable) that long first.
    /// </summary>
    public static AnimationClip PanelArrival(string name, string panelPath, float delay = 0f) =>
        new AnimationClip(name)
            .Track(panelPath, AnimatedProperty.Scale, After(delay,
                new Keyframe(0f, 0.85f), new Keyframe(0.4f * ArrivalSeconds, 0.97f), new Keyframe(0.65f * ArrivalSeconds, 1.025f),
                new Keyframe(0.85f * ArrivalSeconds, 0.995f), new Keyframe(ArrivalSeconds, 1f)))
            .Track(panelPath, AnimatedProperty.OffsetY, After(delay,
                new Keyframe(0f, -90f), new Keyframe(0.4f * ArrivalSeconds, -18f), new Keyframe(0.7f * ArrivalSeconds, 4f), new Keyframe(ArrivalSeconds, 0f)))
            .Track(panelPath, AnimatedProperty.Alpha, After(delay,
                new Keyframe(0f, 0f), new Keyframe(0.25f * ArrivalSeconds, 0.6f), new Keyframe(0.5f * ArrivalSeconds, 1f), new Keyframe(ArrivalSeconds, 1f)));

    /// <summary>
    /// A screen shown at the crash: its backdrop and panel wait until the last car's explosion has
    /// burnt out, then the backdrop fades in under the arriving panel.
    /// </summary>
    private static AnimationClip AfterTheCrash(string name, string screenPath) =>
        PanelArrival(name, screenPath + "/Panel", EndScreenDelay)
            .Track(screenPath + "/Backdrop", AnimatedProperty.Alpha,
                new Keyframe(0f, 0f), new Keyframe(EndScreenDelay, 0f), new Keyframe(EndScreenDelay + 0.5f * ArrivalSeconds, 1f));

    /// <summary>The keys moved later by a delay, holding the first key's value until then.</summary>
    private static Keyframe[] After(float delay, params Keyframe[] keys)
    {
        if (delay <= 0f) return keys;
        var moved = new Keyframe[keys.Length + 1];
        moved[0] = keys[0];
        for (var i = 0; i < keys.Length; i++) moved[i + 1] = keys[i] with { Time = keys[i].Time + delay };
        return moved;
    }

    /// <summary>
    /// A punch: a quick swell, a small undershoot, then rest. Queued, so a string of coins punches
    /// once each. Scale only: a panel clip that replaces it mid-punch leaves the label where it was,
    /// and a leftover tilt would show.
    /// </summary>
    private static AnimationClip Bump(string name, string path, float peak) =>
        new AnimationClip(name)
            .Track(path, AnimatedProperty.Scale,
                new Keyframe(0f, 1f), new Keyframe(0.25f * BumpSeconds, peak), new Keyframe(0.55f * BumpSeconds, 0.96f),
                new Keyframe(0.8f * BumpSeconds, 1.02f), new Keyframe(BumpSeconds, 1f));
}
