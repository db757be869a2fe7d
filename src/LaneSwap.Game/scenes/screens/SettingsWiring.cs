using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// Connects the settings to what they switch, once the play field exists: the camera's bloom and
/// motion blur, the cars' exhausts, the frame-rate label, the sound group and the music, which
/// arrives when its worker is done (the menu does not wait for it).
/// </summary>
public static class SettingsWiring
{
    public const string FpsName = "FPSCounter";
    public const string MusicArrivalName = "MusicArrival";

    public static void Connect(GameSceneContext ctx)
    {
        var madeAhead = GameMusic.Start(ctx.Engine.Prefs, ctx.Engine.Log);
        var settings = ctx.Settings;
        WireSounds(ctx, settings);
        WireView(ctx, settings);
        settings.FPSText = BuildFrameRateLabel(ctx.CanvasObject);
        ctx.AddRoot(settings.Object);
        ctx.AddRoot(new SceneObject(MusicArrivalName)).AddComponent(new TrackArrival { settings = settings, madeAhead = madeAhead });
    }

    /// <summary>
    /// The music plays from the sound group's "Music" child, which the effect volume skips. The
    /// play field keeps its car sounds on an object of its own; it joins the group so the effect
    /// volume reaches them too.
    /// </summary>
    private static void WireSounds(GameSceneContext ctx, SettingsManager settings)
    {
        var group = ctx.Run.buttonClick?.Object.Parent ?? throw new InvalidOperationException("the run's sound bank is built before the settings");
        settings.music = group.Add(new SceneObject(SettingsManager.MusicChildName)).AddComponent(new SoundSource { Loop = true });
        if (DetectorOf(ctx.Run.Car1)?.hurtSound?.Object is { } fieldSounds) group.Add(fieldSounds);
        settings.soundsObj = group;
    }

    /// <summary>Bloom and motion blur sit on the camera, where the host looks for them; the exhausts are the cars' trails.</summary>
    private static void WireView(GameSceneContext ctx, SettingsManager settings)
    {
        var camera = ctx.CameraObject;
        settings.postProcessB = camera.GetComponent<PostEffects>() ?? camera.AddComponent(new PostEffects());
        var blur = camera.GetComponent<MotionBlur>() ?? camera.AddComponent(new MotionBlur { Enabled = false });
        settings.motionBScripts.Add(blur);
        foreach (var car in (SceneObject?[])[ctx.Run.Car1, ctx.Run.Car2])
            if (DetectorOf(car)?.afterBurner?.Object is { } exhaust) settings.Exhausts.Add(exhaust);
        if (camera.GetComponent<AnimationPlayer>() is { } hurtClips)
            settings.calmEffects = new CalmEffects(hurtClips, settings.postProcessB, blur, settings.heartPulses);
    }

    /// <summary>
    /// Top right, a row under the level badge at the menu and the pause button in a run: below the
    /// shop's top edge and inside the settings panel's right edge, so no panel's edge runs through
    /// it. It draws over the shop, the end and level-up screens, and under the menu's dialogs and
    /// the game service's screens, which then hide it whole.
    /// </summary>
    private static SceneObject BuildFrameRateLabel(SceneObject canvas)
    {
        const float width = 160f;
        const float height = 40f;
        const float right = 88f;
        const float centreBelowTop = 232f;
        var label = UiFactory.Label(canvas, FpsName, "", LayoutGrid.Caption, Palette.Green,
            UiRect.At(1f, 1f, width, height, -right - width / 2f, -centreBelowTop), TextAlignment.Right);
        label.Object.AddComponent(new FrameRateCounter());
        label.Object.SetActive(false);
        return label.Object;
    }

    private static CarDetector? DetectorOf(SceneObject? car) => car?.GetComponent<CarDetector>();
}
