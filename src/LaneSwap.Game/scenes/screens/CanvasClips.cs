using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The canvas's short clips: panels arriving, the coin counter and the score giving a bump.</summary>
public static class CanvasClips
{
    private const float ArrivalSeconds = 0.25f;
    private const float BumpSeconds = 0.18f;

    public static void AddTo(AnimationPlayer canvas)
    {
        canvas.Add(PanelArrival("EndMenu", $"{PlayScreenBuilder.Name}/{EndScreenBuilder.Name}/Panel"));
        canvas.Add(PanelArrival("InfoMenu", $"{MenuScreenBuilder.Name}/{AboutPanelBuilder.Name}/Panel"));
        canvas.Add(Bump("Coin!", CoinCounterBuilder.Name, 1.15f));
        canvas.Add(Bump("Score!", $"{PlayScreenBuilder.Name}/{PlayDisplayBuilder.ScoreName}", 1.2f));
    }

    /// <summary>A panel growing from slightly small and fading in.</summary>
    public static AnimationClip PanelArrival(string name, string panelPath) =>
        new AnimationClip(name)
            .Track(panelPath, AnimatedProperty.Scale, new Keyframe(0f, 0.85f), new Keyframe(ArrivalSeconds, 1f))
            .Track(panelPath, AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(ArrivalSeconds, 1f));

    private static AnimationClip Bump(string name, string path, float peak) =>
        new AnimationClip(name)
            .Track(path, AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(BumpSeconds / 2f, peak), new Keyframe(BumpSeconds, 1f));
}
