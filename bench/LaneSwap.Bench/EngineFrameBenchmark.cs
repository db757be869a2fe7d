/*
 * Builds one busy scene in code and reports what a single engine step costs once that scene has
 * settled. Run creates a headless host, has Build fill a scene and make it active, then passes
 * host.Step to FrameMeter, which warms up before it measures. From then on the nested scripts
 * supply the load through their step and contact callbacks: movers wrap around the field, cars
 * change sides and count contacts, and the score keeper rewrites labels. Everything they need is
 * allocated in Build or during warm-up, because one byte allocated in a measured frame marks the
 * result as failed.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Bench;

/// <summary>
/// A steady frame of the engine with about 300 objects: moving pieces with trigger areas and
/// sprites, two cars they hit, spinning coins, a particle emitter, a looping animation clip, a
/// looping sound, an interface canvas with labels, an image, a button and a slider, and three
/// running sequences (next frame, cached timed wait, end of frame). Nothing is created and no
/// sequence is started while measuring, so a frame must allocate nothing. The scaled cases put
/// <see cref="Scale"/> times the pieces and coins on a field as many times as long, so the crowd
/// is as dense and the cost should grow with the areas, not with their pairs.
/// </summary>
internal sealed class EngineFrameBenchmark(int scale = 1) : IBenchmark
{
    /// <summary>
    /// Base count, multiplied by the scale in Build as Coins is; cars, labels and the other objects
    /// stay the same at every scale.
    /// </summary>
    public const int Pieces = 240;
    public const int Coins = 20;
    public const int Labels = 20;
    private const float FieldLength = 24f;

    public int Scale => scale;
    /// <summary>
    /// ScaledCost looks for exactly "engine" as the baseline and for the prefix "engine-" on the
    /// cases it compares with it, so these names must change together.
    /// </summary>
    public string Name => scale == 1 ? "engine" : $"engine-{scale}x";
    public string Description => scale == 1
        ? $"steady engine frame: {Pieces} pieces, {Coins} coins, 2 cars, particles, animation, canvas with {Labels} labels, sequences"
        : $"the engine frame with {scale}x the pieces and coins on a {scale}x longer field";

    /// <summary>
    /// A lazy iterator: nothing is built until the caller enumerates, and the host is disposed when
    /// the enumeration moves past the single result.
    /// </summary>
    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        using var host = new HeadlessHost(seed: 7, frameSeconds: 1f / 60f);
        var stats = Build(host, scale);
        var result = FrameMeter.Measure(Name, options.Warmup, options.Frames, () => host.Step(), mustNotAllocate: true,
            $"{stats.Objects} objects, {stats.Scripts} scripts, {stats.Areas} trigger areas");
        // The contact count is added after measuring because the note passed to Measure is already
        // a finished string before the first frame runs.
        yield return result with { Note = result.Note + $", {Car.Hits} contacts" };
    }

    private sealed record Stats(int Objects, int Scripts, int Areas);

    /// <summary>
    /// Returns the counts for the note, tallied by hand beside each creation. At scale 1 they come
    /// to 291 objects, 265 scripts and 262 trigger areas; scale 2 adds 260 to each.
    /// </summary>
    private static Stats Build(HeadlessHost host, int scale)
    {
        var length = FieldLength * scale;
        var pixels = new byte[8 * 8 * 4];
        Array.Fill(pixels, (byte)255);
        var sprite = new Sprite("Block", 8, 8, pixels, 8f);
        var scene = new Scene("bench");
        int objects = 0, scripts = 0, areas = 0;

        var camera = Add(scene, new SceneObject("Main Camera"), ref objects);
        camera.AddComponent(new Camera { OrthographicSize = 10f });
        camera.AddComponent(new AudioListener());

        var field = Add(scene, new SceneObject("Field"), ref objects);
        for (var lane = 0; lane < 2; lane++)
        {
            // The cars start in opposite lanes at x -1.5 and 1.5, at a height the pieces pass
            // through on their way down.
            var car = field.Add(new SceneObject("Car" + (lane + 1), "Car" + (lane + 1)) { LocalPosition = new Vector3(lane == 0 ? -1.5f : 1.5f, -6f, 0f) });
            objects++;
            car.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 5 });
            car.AddComponent(TriggerArea.Box(new Vector2(1f, 1.6f)));
            car.AddComponent(new Car());
            scripts++;
            areas++;
        }
        for (var i = 0; i < Pieces * scale; i++)
        {
            var x = -3f + (i % 8) * 0.85f;
            // Rows of eight x positions from -3 to 2.95, with y rising by length / (Pieces *
            // scale). That is 24 / 240 = 0.1 at scale 1 and 48 / 480 = 0.1 at scale 2, which keeps
            // the crowd equally dense. The product is a float, so the division loses no fraction.
            var piece = field.Add(new SceneObject("Piece", i % 2 == 0 ? "Mr.One" : "Mr.Two") { LocalPosition = new Vector3(x, -length / 2f + length * i / (Pieces * scale), 0f) });
            objects++;
            piece.AddComponent(new SpriteRenderer { Sprite = sprite, Color = new Color(1f, 0.3f, 0.3f) });
            piece.AddComponent(TriggerArea.Box(new Vector2(0.7f, 0.7f)));
            // Speeds cycle through 4 to 8, so pieces overtake one another and the overlaps keep
            // changing. HalfLength must match the field used for placement, or the wrap would
            // change the density.
            piece.AddComponent(new Mover { Speed = 4f + i % 5, HalfLength = length / 2f });
            scripts++;
            areas++;
        }
        for (var i = 0; i < Coins * scale; i++)
        {
            var coin = field.Add(new SceneObject("Coin", "Coin") { LocalPosition = new Vector3(i % 2 == 0 ? -1.5f : 1.5f, -length / 2f + 2f + i, 0f) });
            objects++;
            coin.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 2 });
            coin.AddComponent(TriggerArea.Circle(0.4f));
            coin.AddComponent(new Spinner());
            scripts++;
            areas++;
        }

        var exhaust = Add(scene, new SceneObject("Exhaust") { LocalPosition = new Vector3(0f, -7f, 0f) }, ref objects);
        var emitter = exhaust.AddComponent(new ParticleEmitter { Sprite = sprite, Rate = 120f, MaxParticles = 256, LifetimeMin = 0.5f, LifetimeMax = 1.5f, Direction = -90f, Spread = 30f, EndAlphaFactor = 0f });
        // Two seconds is longer than the longest lifetime of 1.5, so particles are already both
        // appearing and expiring at the first frame. At 120 a second, at most about 180 live at
        // once, below the cap of 256.
        emitter.Prewarm(2f);

        var pulse = Add(scene, new SceneObject("Pulse"), ref objects);
        pulse.AddComponent(new SpriteRenderer { Sprite = sprite });
        pulse.AddComponent(new AnimationPlayer())
            .Add(new AnimationClip("Beat", loop: true)
                .Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f))
                .Track("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1f, 0.5f)))
            .Play("Beat");

        var music = Add(scene, new SceneObject("Music"), ref objects);
        music.AddComponent(new SoundSource { Clip = new SoundClip("Loop", new float[44100]), Loop = true, PlayOnEnable = true });

        var canvas = Add(scene, new SceneObject("Canvas"), ref objects);
        canvas.AddComponent(new Canvas());
        var labels = new TextLabel[Labels];
        for (var i = 0; i < Labels; i++)
        {
            var node = canvas.Add(new SceneObject("Label" + i) { LocalPosition = new Vector3(0f, -900f + i * 90f, 0f) });
            objects++;
            labels[i] = node.AddComponent(new TextLabel { Size = new Vector2(600f, 80f), Text = "0" });
        }
        var buttonNode = canvas.Add(new SceneObject("Pause") { LocalPosition = new Vector3(400f, 850f, 0f) });
        objects++;
        buttonNode.AddComponent(new UiImage { Size = new Vector2(120f, 120f), Sprite = sprite });
        buttonNode.AddComponent(new Button { OnClick = static () => { } });
        var sliderNode = canvas.Add(new SceneObject("Volume") { LocalPosition = new Vector3(0f, 700f, 0f) });
        objects++;
        sliderNode.AddComponent(new Slider { Size = new Vector2(500f, 60f), Value = 0.5f });

        var manager = Add(scene, new SceneObject("GameManager"), ref objects);
        // Shares the array filled above; ScoreKeeper takes a remainder by its length, so it must
        // not be empty.
        manager.AddComponent(new ScoreKeeper { Labels = labels });
        manager.AddComponent(new Sequencer());
        manager.AddComponent(new FrameRateCounter());
        scripts += 3;

        // Done last, so the engine receives the scene with all its objects and components in
        // place.
        host.Engine.SwitchTo(scene);
        return new Stats(objects, scripts, areas);
    }

    /// <summary>
    /// For objects at the scene's root only; children are added through their parent and counted at
    /// the call.
    /// </summary>
    private static SceneObject Add(Scene scene, SceneObject node, ref int objects)
    {
        objects++;
        return scene.Add(node);
    }

    private sealed class Mover : Script
    {
        public float Speed;
        public float HalfLength;

        protected override void OnStep()
        {
            var p = Object.LocalPosition;
            p.Y -= Speed * Time.DeltaTime;
            // Adding the full length instead of resetting to the top keeps the overshoot, and with
            // it the spacing: with HalfLength 12, -12.05 becomes 11.95. One addition is enough
            // because a step moves a piece less than 0.14.
            if (p.Y < -HalfLength) p.Y += 2f * HalfLength;
            Object.LocalPosition = p;
        }
    }

    private sealed class Car : Script
    {
        /// <summary>
        /// Static so that Run can read it without a reference to a car; both cars add to it.
        /// </summary>
        public static int Hits;
        private int frames;

        protected override void OnContact(TriggerArea other) => Hits++;

        protected override void OnStep()
        {
            // Acts on every 30th step, half a second at 60 frames a second. Both cars count alike,
            // so they trade lanes in the same frame.
            if (++frames % 30 != 0) return;
            var p = Object.LocalPosition;
            Object.LocalPosition = p with { X = -p.X };
        }
    }

    private sealed class Spinner : Script
    {
        protected override void OnStep()
        {
            var angles = Object.LocalEulerAngles;
            Object.LocalEulerAngles = angles with { Z = angles.Z + 90f * Time.DeltaTime };
        }
    }

    /// <summary>Refreshes the score label only when the score changes, from strings made once.</summary>
    private sealed class ScoreKeeper : Script
    {
        /// <summary>
        /// Made once because formatting a number allocates a new string; the score wraps at 1000 to
        /// stay within this table.
        /// </summary>
        private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        public TextLabel[] Labels = [];
        private int score;
        private int frames;

        protected override void OnStep()
        {
            if (++frames % 10 != 0) return;
            score = (score + 1) % Numbers.Length;
            // Walks through the labels one at a time: the 10th step writes "1" to label 1, and the
            // 200th writes "20" to label 0.
            Labels[score % Labels.Length].Text = Numbers[score];
        }
    }

    /// <summary>Three sequences that run forever on cached waits.</summary>
    private sealed class Sequencer : Script
    {
        /// <summary>
        /// One wait object reused for every pause, since a new one each time would allocate.
        /// </summary>
        private static readonly Wait Quarter = Wait.Seconds(0.25f);
        public int Ticks;

        protected override void OnStarted()
        {
            // Each call allocates an iterator, which happens only here; the loops never finish, so
            // none has to be started again.
            StartSequence(EveryFrame());
            StartSequence(Timed());
            StartSequence(AtEndOfFrame());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                Ticks += 2;
                yield return Quarter;
            }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Ticks += 3;
            }
        }
    }
}
