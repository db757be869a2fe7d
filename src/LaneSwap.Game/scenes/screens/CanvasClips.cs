using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The canvas's short clips: panels arriving, the coin counter and the score giving a bump.</summary>
public static class CanvasClips
{
    private const float ArrivalSeconds = 0.32f;
    private const float BumpSeconds = 0.24f;

    public static void AddTo(AnimationPlayer canvas)
    {
        canvas.Add(PanelArrival("EndMenu", $"{PlayScreenBuilder.Name}/{EndScreenBuilder.Name}/Panel"));
        canvas.Add(PanelArrival("AdReviveMenu", $"{PlayScreenBuilder.Name}/{RevivePanelBuilder.Name}/Panel"));
        canvas.Add(PanelArrival("InfoMenu", $"{MenuScreenBuilder.Name}/{AboutPanelBuilder.Name}/Panel"));
        canvas.Add(Bump("Coin!", CoinCounterBuilder.Name, 1.15f));
        canvas.Add(Bump("Score!", $"{PlayScreenBuilder.Name}/{PlayDisplayBuilder.ScoreName}", 1.2f));
    }

    /// <summary>
    /// A panel rising a little and growing past its size before it settles (a soft overshoot),
    /// fading in over the first half so its text is readable as it lands.
    /// </summary>
    public static AnimationClip PanelArrival(string name, string panelPath) =>
        new AnimationClip(name)
            .Track(panelPath, AnimatedProperty.Scale,
                new Keyframe(0f, 0.85f), new Keyframe(0.4f * ArrivalSeconds, 0.97f), new Keyframe(0.65f * ArrivalSeconds, 1.025f),
                new Keyframe(0.85f * ArrivalSeconds, 0.995f), new Keyframe(ArrivalSeconds, 1f))
            .Track(panelPath, AnimatedProperty.OffsetY,
                new Keyframe(0f, -90f), new Keyframe(0.4f * ArrivalSeconds, -18f), new Keyframe(0.7f * ArrivalSeconds, 4f), new Keyframe(ArrivalSeconds, 0f))
            .Track(panelPath, AnimatedProperty.Alpha,
                new Keyframe(0f, 0f), new Keyframe(0.25f * ArrivalSeconds, 0.6f), new Keyframe(0.5f * ArrivalSeconds, 1f), new Keyframe(ArrivalSeconds, 1f));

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
