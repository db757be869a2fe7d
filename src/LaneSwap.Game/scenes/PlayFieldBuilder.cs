using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>Builds the play field: cars, lanes, spawner, end-of-field trigger, pickups and obstacle templates.</summary>
public static class PlayFieldBuilder
{
    public static PlayField Build(GameSceneContext ctx) => Build(ctx, new PlayFieldContent());

    public static PlayField Build(GameSceneContext ctx, PlayFieldContent content)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(content);
        var pickups = new PickupTemplates(content);
        var camAnim = CameraClips(ctx.CameraObject);
        var sounds = ctx.AddRoot(new SceneObject("PlayFieldSounds"));
        var cars = new CarBuilder(content, ctx.CanvasObject);
        var explosion = pickups.Explosion();
        var car1 = cars.Build(1, PlayFieldLayout.Car1Colour, CarSoundsOn(sounds, content), camAnim, explosion);
        var car2 = cars.Build(2, PlayFieldLayout.Car2Colour, CarSoundsOn(sounds, content), camAnim, explosion);
        car1.otherCar = car2.Object;
        car2.otherCar = car1.Object;

        var controller = ctx.AddRoot(new SceneObject("PlayerController")).AddComponent(new PlayerController
        {
            Car1 = car1.Object,
            Car2 = car2.Object,
            leftPos = PlayFieldLayout.LeftLane,
            rightPos = PlayFieldLayout.RightLane,
            speed = PlayFieldLayout.SwapSpeed,
            switchSound = Sound(sounds, content.Switch),
        });
        var spawner = ctx.AddRoot(new SceneObject("Spawner") { LocalPosition = new Vector3(0f, PlayFieldLayout.SpawnY, 0f) })
            .AddComponent(new Spawner
            {
                obstacles = new ObstacleTemplates(content.Piece).Build(),
                scoreText = ctx.ScoreLabel,
                decreaseTime = PlayFieldLayout.DecreaseTime,
                powerUpTime = PlayFieldLayout.PowerUpTime,
                coin = pickups.Coin(),
            });
        ctx.AddRoot(EndTrigger());
        ctx.AddRoot(car1.Object);
        ctx.AddRoot(car2.Object);

        var invisibility = pickups.Invisibility();
        WireRun(ctx, car1, car2, invisibility, Sound(sounds, content.PowerupPickup));
        WirePlayHalf(ctx, controller, spawner, car1, car2);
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

    private static SceneObject EndTrigger()
    {
        var end = new SceneObject(FieldTags.End, FieldTags.End) { LocalPosition = new Vector3(0f, PlayFieldLayout.EndY, 0f) };
        end.AddComponent(TriggerArea.Box(new Vector2(40f, 1f)));
        return end;
    }

    private static CarSounds CarSoundsOn(SceneObject holder, PlayFieldContent content) =>
        new(Sound(holder, content.Hurt), Sound(holder, content.Death), Sound(holder, content.CoinPickup));

    private static SoundSource Sound(SceneObject holder, Engine.Content.SoundClip? clip) =>
        holder.AddComponent(new SoundSource { Clip = clip });

    /// <summary>
    /// A short shake of the view on a hit. Only position offsets: the flip owns the camera's turn,
    /// and the upside-down clip mirrors the shake so it looks the same on screen.
    /// </summary>
    private static AnimationPlayer CameraClips(SceneObject camera)
    {
        var player = camera.GetComponent<AnimationPlayer>() ?? camera.AddComponent(new AnimationPlayer());
        player.Add(Shake("Hurt", 1f));
        player.Add(Shake("HurtUpsideDown", -1f));
        return player;
    }

    private static AnimationClip Shake(string name, float sign) => new AnimationClip(name)
        .Track("", AnimatedProperty.OffsetX,
            new Keyframe(0f, 0f), new Keyframe(0.05f, 0.7f * sign), new Keyframe(0.1f, -0.6f * sign),
            new Keyframe(0.15f, 0.4f * sign), new Keyframe(0.2f, -0.2f * sign), new Keyframe(0.3f, 0f))
        .Track("", AnimatedProperty.OffsetY,
            new Keyframe(0f, 0f), new Keyframe(0.07f, -0.4f * sign), new Keyframe(0.14f, 0.3f * sign), new Keyframe(0.3f, 0f));
}
