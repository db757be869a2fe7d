using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>The lost-heart pulse of the "Calm" setting: one faded heart per row, over its sockets.</summary>
public static class HeartPulseBuilder
{
    private const float PulseSeconds = 0.7f;

    public static void Build(GameSceneContext ctx, CarDetector detector, SceneObject sockets, Vector3 firstSlot, float step, float size)
    {
        var left = detector.carNo == 1;
        var side = new Vector2(left ? 0f : 1f, 0.5f);
        var ghost = sockets.Add(new SceneObject("LostHeart"));
        var image = ghost.AddComponent(new UiImage { ReceivesTaps = false, Alpha = 0f, AnchorMin = side, AnchorMax = side, Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(size, size) });
        ctx.Content.Request(image, "Heart");
        // With Shapes on, the pulse wears the car's emblem as its hearts do.
        EmblemBuilder.OnIcon(ctx, ghost, detector.carNo, size);
        var player = ghost.AddComponent(new AnimationPlayer());
        player.Add(new AnimationClip(HeartPulse.ClipName)
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.25f * PulseSeconds, 1.45f), new Keyframe(PulseSeconds, 1.9f))
            .Track("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.25f * PulseSeconds, 0.85f), new Keyframe(PulseSeconds, 0f)));
        // Centred pivot: the heart swells around its own middle, half a heart in from the row's edge.
        var centre = firstSlot + new Vector3(left ? size / 2f : -size / 2f, 0f, 0f);
        var pulse = ghost.AddComponent(new HeartPulse { detector = detector, ghost = image, player = player, firstSlot = centre, step = step, Enabled = false });
        ctx.Settings.heartPulses.Add(pulse);
    }
}
