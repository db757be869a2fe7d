using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>Builds one car: body, trigger area, glow overlay, exhaust, detector and its heart row.</summary>
public sealed class CarBuilder
{
    private const float IconSize = 70f;
    private const float IconStep = 90f;
    private const float RowMargin = 40f;

    private readonly PlayFieldContent content;
    private readonly SceneObject canvas;

    public CarBuilder(PlayFieldContent content, SceneObject canvas)
    {
        this.content = content;
        this.canvas = canvas;
    }

    /// <summary>Car 1 starts in the left lane, car 2 in the right; each car's hearts sit in its bottom corner.</summary>
    public CarDetector Build(int carNo, Color colour, CarSounds sounds, AnimationPlayer camAnim, SceneObject explosion)
    {
        var left = carNo == 1;
        var car = new SceneObject("Car" + carNo, carNo == 1 ? FieldTags.Car1 : FieldTags.Car2)
        {
            LocalPosition = left ? PlayFieldLayout.LeftLane : PlayFieldLayout.RightLane,
        };
        car.AddComponent(new SpriteRenderer { Sprite = content.Car, Color = colour, SortingOrder = 3 });
        // A little inside the body, so a piece that only grazes the paint does not count.
        car.AddComponent(TriggerArea.Box(new Vector2(PlayFieldLayout.CarWidth - 0.6f, PlayFieldLayout.CarHeight - 0.6f)));
        var detector = car.AddComponent(new CarDetector
        {
            carNo = carNo,
            myCol = colour,
            healthHolder = HealthRow(carNo, left),
            healthObject = HeartTemplate(left),
            iconSpacing = new Vector2(IconStep, 0f),
            explodeCar = explosion,
            hurtSound = sounds.Hurt,
            deathSound = sounds.Death,
            coinSound = sounds.Coin,
            camAnim = camAnim,
            glowObj = Glow(car),
            afterBurner = Exhaust(car, colour),
        });
        return detector;
    }

    private SceneObject Glow(SceneObject car)
    {
        var glow = car.Add(new SceneObject("Glow") { LocalScale = new Vector3(1.15f, 1.1f, 1f) });
        glow.AddComponent(new SpriteRenderer { Sprite = content.Car, Color = new Color(1f, 1f, 1f, 0.6f), Additive = true, SortingOrder = 4 });
        glow.SetActive(false);
        return glow;
    }

    private ParticleEmitter Exhaust(SceneObject car, Color colour)
    {
        var exhaust = car.Add(new SceneObject("Exhaust") { LocalPosition = new Vector3(0f, -PlayFieldLayout.CarHeight / 2f, 0f) });
        return exhaust.AddComponent(new ParticleEmitter
        {
            Sprite = content.Spark,
            StartColor = colour,
            Rate = 45f,
            LifetimeMin = 0.25f,
            LifetimeMax = 0.5f,
            SpeedMin = 6f,
            SpeedMax = 10f,
            SizeMin = 0.5f,
            SizeMax = 0.9f,
            EndSizeFactor = 0.2f,
            EndAlphaFactor = 0f,
            Direction = -90f,
            Spread = 14f,
            EmitHalfExtents = new Vector2(0.6f, 0f),
            Additive = true,
            MaxParticles = 48,
            SortingOrder = 2,
        });
    }

    /// <summary>Car 1's row grows from the bottom-left corner inward, car 2's ends at the bottom-right corner.</summary>
    private SceneObject HealthRow(int carNo, bool left)
    {
        var corner = new Vector2(left ? 0f : 1f, 0f);
        var row = canvas.Add(new SceneObject($"Car{carNo}Health")
        {
            LocalPosition = new Vector3(left ? RowMargin : -RowMargin, RowMargin, 0f),
        });
        row.AddComponent(new UiElement { AnchorMin = corner, AnchorMax = corner, Pivot = corner, Size = new Vector2(3 * IconStep, IconSize) });
        return row;
    }

    private SceneObject HeartTemplate(bool left)
    {
        var side = new Vector2(left ? 0f : 1f, 0.5f);
        var heart = new SceneObject("Heart") { LocalPosition = new Vector3(left ? 0f : -2f * IconStep, 0f, 0f) };
        heart.AddComponent(new UiImage
        {
            Sprite = content.Heart,
            ReceivesTaps = false,
            AnchorMin = side,
            AnchorMax = side,
            Pivot = side,
            Size = new Vector2(IconSize, IconSize),
        });
        return heart;
    }
}
