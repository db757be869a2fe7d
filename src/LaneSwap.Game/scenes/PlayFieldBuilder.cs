using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;

namespace LaneSwap.Game.Scenes;

/// <summary>Builds the play field: cars, lanes, spawner, end-of-field trigger, pickups and obstacle templates.</summary>
public static class PlayFieldBuilder
{
    /// <summary>The red edge image on the canvas that the "Hurt" clips flash.</summary>
    public const string HurtFlashName = "HurtFlash";

    /// <summary>Enough to read as a road going by, not enough to be mistaken for a piece.</summary>
    private const float MarkingAlpha = 0.16f;

    public static PlayField Build(GameSceneContext ctx) => Build(ctx, new PlayFieldContent());

    public static PlayField Build(GameSceneContext ctx, PlayFieldContent content)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(content);
        var pickups = new PickupTemplates(ctx.Content);
        var camAnim = CameraClips(ctx);
        var sounds = ctx.AddRoot(new SceneObject("PlayFieldSounds"));
        var cars = new CarBuilder(content, ctx);
        var explosion = pickups.Explosion();
        var car1 = cars.Build(1, PlayFieldLayout.Car1Colour, CarSoundsOn(ctx, sounds), camAnim, explosion);
        var car2 = cars.Build(2, PlayFieldLayout.Car2Colour, CarSoundsOn(ctx, sounds), camAnim, explosion);
        car1.otherCar = car2.Object;
        car2.otherCar = car1.Object;

        var controller = ctx.AddManager(new SceneObject("PlayerController").AddComponent(new PlayerController
        {
            Car1 = car1.Object,
            Car2 = car2.Object,
            leftPos = PlayFieldLayout.LeftLane,
            rightPos = PlayFieldLayout.RightLane,
            speed = PlayFieldLayout.SwapSpeed,
            switchSound = Sound(ctx, sounds, "Swap"),
        }));
        var spawner = ctx.AddManager(new SceneObject("Spawner") { LocalPosition = new Vector3(0f, PlayFieldLayout.SpawnY, 0f) }
            .AddComponent(new Spawner
            {
                obstacles = new ObstacleTemplates(ctx.Content).Build(),
                scoreText = ctx.ScoreLabel,
                decreaseTime = PlayFieldLayout.DecreaseTime,
                powerUpTime = PlayFieldLayout.PowerUpTime,
                coin = pickups.Coin(),
                dailyRoad = ctx.DailyRoad,
            }));
        ctx.AddRoot(EndTrigger());
        var markings = ctx.AddRoot(LaneMarkings(ctx));
        markings.SetActive(false);
        ctx.PlayObjects.Add(markings);
        ctx.AddRoot(car1.Object);
        ctx.AddRoot(car2.Object);

        var invisibility = pickups.Invisibility();
        WireRun(ctx, car1, car2, invisibility, Sound(ctx, sounds, "PowerUp"));
        WirePlayHalf(ctx, controller, spawner, car1, car2);
        ctx.Run.recorder = ctx.Run.Object.AddComponent(new RunRecorder { lanes = controller, spawner = spawner, dailyRoad = ctx.DailyRoad });
        return new PlayField(controller, spawner, car1, car2, invisibility, pickups.SlowDown(), pickups.Coinx2());
    }

    private static void WireRun(GameSceneContext ctx, CarDetector car1, CarDetector car2, SceneObject invisibility, SoundSource powerUpSound)
    {
        var run = ctx.Run;
        run.Car1 = car1.Object;
        run.Car2 = car2.Object;
        run.powerUpSound ??= powerUpSound;
        // Invisibility is owned from the start; the shop adds the other two once they are bought.
        run.powerups.Add(invisibility);
    }

    /// <summary>The field starts at the menu: cars and hearts hidden, lane control and spawner off.</summary>
    private static void WirePlayHalf(GameSceneContext ctx, PlayerController controller, Spawner spawner, CarDetector car1, CarDetector car2)
    {
        foreach (var shown in (SceneObject[])[car1.Object, car2.Object, car1.healthHolder!, car2.healthHolder!])
        {
            shown.SetActive(false);
            ctx.PlayObjects.Add(shown);
        }
        controller.Enabled = false;
        spawner.Enabled = false;
        ctx.PlayScripts.Add(controller);
        ctx.PlayScripts.Add(spawner);
        ctx.ScriptsToDisable.Add(spawner);
    }

    /// <summary>Dash and gap of equal length down the middle, faint, behind everything on the road.</summary>
    private static SceneObject LaneMarkings(GameSceneContext ctx)
    {
        const float period = 2f * RoadArt.DashLength;
        const float reach = 24f;
        var road = new SceneObject("LaneMarkings");
        var markings = road.AddComponent(new LaneMarkings { period = period, bottom = -reach, baseSpeed = PlayFieldLayout.ObstacleSpeed });
        for (var y = -reach; y < reach; y += period)
        {
            var dash = road.Add(new SceneObject("Dash") { LocalPosition = new Vector3(0f, y, 0f) });
            ctx.Content.Request(dash.AddComponent(new SpriteRenderer { Color = Color.White.WithAlpha(MarkingAlpha), SortingLayer = -5 }), "LaneDash");
            markings.dashes.Add(dash);
        }
        return road;
    }

    private static SceneObject EndTrigger()
    {
        var end = new SceneObject(FieldTags.End, FieldTags.End) { LocalPosition = new Vector3(0f, PlayFieldLayout.EndY, 0f) };
        end.AddComponent(TriggerArea.Box(new Vector2(40f, 1f)));
        return end;
    }

    private static CarSounds CarSoundsOn(GameSceneContext ctx, SceneObject holder) =>
        new(Sound(ctx, holder, "Hit"), Sound(ctx, holder, "Death"), Sound(ctx, holder, "Coin"));

    /// <summary>The effects are balanced in their own levels (the frequent swap is quietest), so one volume slider serves them all.</summary>
    private static SoundSource Sound(GameSceneContext ctx, SceneObject holder, string effect)
    {
        var source = holder.AddComponent(new SoundSource());
        ctx.Content.Request(source, effect);
        return source;
    }

    /// <summary>
    /// A short shake of the view on a hit with a red flash at the screen's edges. Only position
    /// offsets: the flip owns the camera's turn, and the upside-down clip mirrors the shake so it
    /// looks the same on screen.
    /// </summary>
    private static AnimationPlayer CameraClips(GameSceneContext ctx)
    {
        var camera = ctx.CameraObject;
        var player = camera.GetComponent<AnimationPlayer>() ?? camera.AddComponent(new AnimationPlayer());
        var flash = HurtFlash(ctx);
        player.Add(Shake("Hurt", 1f, flash));
        player.Add(Shake("HurtUpsideDown", -1f, flash));
        return player;
    }

    /// <summary>Full screen but never in the way of a tap: the lane swap must work through it.</summary>
    private static string HurtFlash(GameSceneContext ctx)
    {
        var flash = ctx.CanvasObject.Add(new SceneObject(HurtFlashName));
        var image = flash.AddComponent(new UiImage { Alpha = 0f, ReceivesTaps = false });
        image.Fill();
        ctx.Content.Request(image, "HurtVignette");
        return $"{ctx.CanvasObject.Name}/{HurtFlashName}";
    }

    /// <summary>A hard first jolt that dies away over 0.35 s; the flash is at its brightest with the jolt.</summary>
    private static AnimationClip Shake(string name, float sign, string flashPath) => new AnimationClip(name)
        .Track("", AnimatedProperty.OffsetX,
            new Keyframe(0f, 0f), new Keyframe(0.04f, 0.9f * sign), new Keyframe(0.09f, -0.75f * sign),
            new Keyframe(0.14f, 0.5f * sign), new Keyframe(0.2f, -0.3f * sign), new Keyframe(0.26f, 0.12f * sign), new Keyframe(0.35f, 0f))
        .Track("", AnimatedProperty.OffsetY,
            new Keyframe(0f, 0f), new Keyframe(0.05f, -0.5f * sign), new Keyframe(0.11f, 0.35f * sign),
            new Keyframe(0.18f, -0.18f * sign), new Keyframe(0.35f, 0f))
        .Track(flashPath, AnimatedProperty.Alpha,
            new Keyframe(0f, 0f), new Keyframe(0.03f, 1f), new Keyframe(0.12f, 0.7f), new Keyframe(0.25f, 0.2f), new Keyframe(0.35f, 0f));
}
