using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>Builds one car: body, character, halo, glow pulse, trigger area, exhaust, detector and its heart row.</summary>
public sealed class CarBuilder
{
    private const float IconSize = 80f;
    private const float IconStep = 92f;
    private const float RowMargin = 40f;

    /// <summary>How far above the field's bottom edge the heart rows end.</summary>
    public const float HeartRowTop = RowMargin + IconSize;

    /// <summary>The halo is always on, faint; the pulse glow flares over it when a car passes its own colour.</summary>
    private const float HaloAlpha = 0.28f;

    private readonly PlayFieldContent content;
    private readonly GameSceneContext ctx;

    public CarBuilder(PlayFieldContent content, GameSceneContext ctx)
    {
        this.content = content;
        this.ctx = ctx;
    }

    /// <summary>Car 1 starts in the left lane, car 2 in the right; each car's hearts sit in its bottom corner.</summary>
    public CarDetector Build(int carNo, Color colour, CarSounds sounds, AnimationPlayer camAnim, SceneObject explosion)
    {
        var left = carNo == 1;
        var car = new SceneObject("Car" + carNo, carNo == 1 ? FieldTags.Car1 : FieldTags.Car2)
        {
            LocalPosition = left ? PlayFieldLayout.LeftLane : PlayFieldLayout.RightLane,
        };
        var body = car.AddComponent(new SpriteRenderer { Color = colour, SortingOrder = 3 });
        ctx.Content.Request(body, "Car");
        var character = Character(car, body);
        Halo(car, body);
        EmblemBuilder.OnCar(ctx, car, carNo);
        // A little inside the body, so a piece that only grazes the paint does not count.
        car.AddComponent(TriggerArea.Box(new Vector2(PlayFieldLayout.CarWidth - 0.6f, PlayFieldLayout.CarHeight - 0.6f)));
        var detector = car.AddComponent(new CarDetector
        {
            carNo = carNo,
            myCol = colour,
            healthHolder = HealthRow(car, carNo, left),
            healthObject = HeartTemplate(carNo, left),
            iconSpacing = new Vector2(IconStep, 0f),
            explodeCar = explosion,
            hurtSound = sounds.Hurt,
            deathSound = sounds.Death,
            coinSound = sounds.Coin,
            camAnim = camAnim,
            glowObj = Glow(car),
            afterBurner = Exhaust(car, colour),
            characterLook = character,
        });
        var sockets = ctx.CanvasObject.Find($"Car{carNo}Sockets")!;
        HeartPulseBuilder.Build(ctx, detector, sockets, detector.healthObject!.LocalPosition, IconStep, IconSize);
        return detector;
    }

    private SpriteRenderer Character(SceneObject car, SpriteRenderer body)
    {
        var character = car.Add(new SceneObject("Character"));
        var look = character.AddComponent(new SpriteRenderer { Color = body.Color, SortingOrder = 4 });
        ctx.Content.Request(look, content.Character);
        character.AddComponent(new FollowBodyColour { body = body, look = look });
        return look;
    }

    private void Halo(SceneObject car, SpriteRenderer body)
    {
        var halo = car.Add(new SceneObject("Halo"));
        var renderer = halo.AddComponent(new SpriteRenderer { Color = body.Color.WithAlpha(HaloAlpha), Additive = true, SortingOrder = 2 });
        ctx.Content.Request(renderer, "CarGlow");
        halo.AddComponent(new FollowBodyColour { body = body, look = renderer, alphaShare = HaloAlpha });
    }

    /// <summary>The pulse: the glow swells out of the car and fades in the quarter second it is shown.</summary>
    private SceneObject Glow(SceneObject car)
    {
        var glow = car.Add(new SceneObject("Glow"));
        var renderer = glow.AddComponent(new SpriteRenderer { Color = Color.White, Additive = true, SortingOrder = 5 });
        ctx.Content.Request(renderer, "CarGlow");
        var player = glow.AddComponent(new AnimationPlayer());
        player.Add(new AnimationClip(GlowPulse.ClipName)
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 0.9f), new Keyframe(0.06f, 1.18f), new Keyframe(0.14f, 1.1f), new Keyframe(0.25f, 1.25f))
            .Track("", AnimatedProperty.Alpha, new Keyframe(0f, 0.4f), new Keyframe(0.05f, 1f), new Keyframe(0.14f, 0.65f), new Keyframe(0.25f, 0f)));
        glow.AddComponent(new GlowPulse { player = player });
        glow.SetActive(false);
        return glow;
    }

    /// <summary>World-space trail: the particles stay where they were thrown while the car swaps lanes, so a swap leaves a streak.</summary>
    private ParticleEmitter Exhaust(SceneObject car, Color colour)
    {
        var exhaust = car.Add(new SceneObject("Exhaust") { LocalPosition = new Vector3(0f, -PlayFieldLayout.CarHeight / 2f + 0.3f, 0f) });
        var emitter = exhaust.AddComponent(new ParticleEmitter
        {
            StartColor = colour,
            ColorVariation = 0.08f,
            Rate = 70f,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.6f,
            SpeedMin = 8f,
            SpeedMax = 13f,
            SizeMin = 0.7f,
            SizeMax = 1.2f,
            EndSizeFactor = 0.25f,
            EndAlphaFactor = 0f,
            Direction = -90f,
            Spread = 10f,
            EmitHalfExtents = new Vector2(0.5f, 0f),
            WorldSpace = true,
            Additive = true,
            MaxParticles = 64,
            SortingOrder = 1,
        });
        ctx.Content.Request(emitter, "ParticleDot");
        return emitter;
    }

    /// <summary>
    /// Car 1's row grows from the bottom-left corner inward, car 2's ends at the bottom-right corner;
    /// each follows its car to the other corner when the cars swap. Empty sockets lie under the
    /// hearts (shown during play only), so a lost life leaves its gap.
    /// </summary>
    private SceneObject HealthRow(SceneObject car, int carNo, bool left)
    {
        var sockets = Row($"Car{carNo}Sockets", left);
        for (var i = 0; i < 3; i++)
        {
            var socket = sockets.Add(Heart("Socket", left, "HeartEmpty"));
            socket.LocalPosition += new Vector3(IconStep * i, 0f, 0f);
        }
        sockets.SetActive(false);
        ctx.PlayObjects.Add(sockets);
        var hearts = Row($"Car{carNo}Health", left);
        car.AddComponent(new HeartsFollowLane { rows = [sockets, hearts], laneX = PlayFieldLayout.LaneX, margin = RowMargin });
        return hearts;
    }

    private SceneObject Row(string name, bool left)
    {
        var corner = new Vector2(left ? 0f : 1f, 0f);
        var row = ctx.CanvasObject.Add(new SceneObject(name)
        {
            LocalPosition = new Vector3(left ? RowMargin : -RowMargin, RowMargin, 0f),
        });
        row.AddComponent(new UiElement { AnchorMin = corner, AnchorMax = corner, Pivot = corner, Size = new Vector2(3 * IconStep, IconSize) });
        return row;
    }

    private SceneObject HeartTemplate(int carNo, bool left)
    {
        var heart = Heart("Heart", left, "Heart");
        EmblemBuilder.OnIcon(ctx, heart, carNo, IconSize);
        return heart;
    }

    private SceneObject Heart(string name, bool left, string sprite)
    {
        var side = new Vector2(left ? 0f : 1f, 0.5f);
        var heart = new SceneObject(name) { LocalPosition = new Vector3(left ? 0f : -2f * IconStep, 0f, 0f) };
        var image = heart.AddComponent(new UiImage
        {
            ReceivesTaps = false,
            AnchorMin = side,
            AnchorMax = side,
            Pivot = side,
            Size = new Vector2(IconSize, IconSize),
        });
        ctx.Content.Request(image, sprite);
        return heart;
    }
}
