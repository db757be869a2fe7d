/*
 * Holds frames, first uses and logging to zero allocated bytes. Each test prepares its objects and
 * warms up the code, reads the current thread's allocation counter, runs the work and reads the
 * counter again. Checks that the work really happened come after the second reading, so that what
 * they allocate isn't counted. Mover and Looper keep a scene busy with movement, contacts and
 * waiting sequences during the steady frames.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Tests.Engine;

public class AllocationTests
{
    private sealed class Mover : Script
    {
        protected override void OnStep()
        {
            var p = Object.LocalPosition;
            // Falls 20 units per second and jumps back to 10 once below -10, so pieces keep moving
            // and meeting however long the test runs.
            p.Y = p.Y < -10f ? 10f : p.Y - 20f * Time.DeltaTime;
            Object.LocalPosition = p;
        }

        protected override void OnContact(TriggerArea other) => Object.LocalEulerAngles += new Vector3(0f, 0f, 1f);
    }

    private sealed class Looper : Script
    {
        /// <summary>
        /// Made once and yielded again and again, so a waiting loop creates no new wait objects.
        /// </summary>
        private static readonly Wait Tenth = Wait.Seconds(0.1f);
        private static readonly Wait RealTenth = Wait.RealSeconds(0.1f);
        public int Ticks;

        protected override void OnStarted()
        {
            // One loop for each way of waiting used here: next frame, game seconds, real seconds
            // and end of frame. The iterators are created when the script starts, which falls in
            // the warm-up.
            StartSequence(Loop(null));
            StartSequence(Loop(Tenth));
            StartSequence(Loop(RealTenth));
            StartSequence(Loop(Wait.EndOfFrame));
        }

        private IEnumerator Loop(Wait? wait)
        {
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("px", 1, 1, new byte[4]);
        var scene = new Scene("steady");
        scene.Add(new SceneObject("Camera")).AddComponent(new Camera());
        for (var i = 0; i < 40; i++)
        {
            // Two columns, x 0 and 1, with y rising by 0.5 from -10 to 9.5. Box and circle
            // triggers alternate along with the columns, and draw orders cycle through 0, 1 and 2.
            var node = scene.Add(new SceneObject("Piece") { LocalPosition = new Vector3(i % 2, i * 0.5f - 10f, 0f) });
            node.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 3 });
            node.AddComponent(i % 2 == 0 ? TriggerArea.Box(Vector2.One) : TriggerArea.Circle(0.5f));
            node.AddComponent(new Mover());
        }
        var effects = scene.Add(new SceneObject("Effects"));
        effects.AddComponent(new ParticleEmitter { Rate = 50f, MaxParticles = 128 });
        effects.AddComponent(new AnimationPlayer()).Add(new AnimationClip("Spin", loop: true)
            .Track("", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1f, 360f))).Play("Spin");
        effects.AddComponent(new SoundSource { Clip = new SoundClip("hum", new float[4410]), Loop = true, PlayOnEnable = true });
        effects.AddComponent(new Looper());
        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddComponent(new Canvas());
        canvas.Add(new SceneObject("Label")).AddComponent(new TextLabel { Text = "0" });
        var buttonNode = canvas.Add(new SceneObject("Button"));
        buttonNode.AddComponent(new UiImage());
        var clicks = 0;
        buttonNode.AddComponent(new Button { OnClick = () => clicks++ });
        host.Engine.SwitchTo(scene);

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Taps the middle of the screen on frames 0, 20, up to 280, which is 15 taps in a
                // run of 300.
                if (i % 20 == 0) host.Input.Tap(ScreenLayout.ReferenceSize * 0.5f);
                host.Step();
            }
        }

        Frames(300); // warm up: lists reach their size, methods are compiled
        // The counter covers this thread only, so allocations made on other threads don't show up
        // in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two runs give 30 taps. Asking for at least 25 clicks proves that the button was working
        // while the bytes were counted.
        Assert.True(clicks >= 25);
    }

    /// <summary>
    /// Both clips last 0.1 s, so one played and the other queued behind it finish in about 0.2 s.
    /// </summary>
    private static AnimationPlayer Pulsing(SceneObject node) => node.AddComponent(new AnimationPlayer())
        .Add(new AnimationClip("Pulse")
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.1f, 1.2f))
            .Track("", AnimatedProperty.OffsetX, new Keyframe(0f, 0f), new Keyframe(0.1f, 3f)))
        .Add(new AnimationClip("Fade").Track("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.1f, 0f)));

    /// <summary>
    /// The first play and queued play of a clip, the first sprite of a new draw order and the
    /// first removals of a scene happen in frames that create nothing (a car's first glow, the
    /// first score punch, the first piece to leave), so what they need is made up front.
    /// </summary>
    [Fact]
    public void FirstClipsAndRemovalsOfASceneAllocateNothing()
    {
        // The same scene is first played through in another host, so the methods are compiled
        // and the measured host differs only in that its players and lists are used for the first time.
        PlayFirstUses();
        Assert.Equal(0, PlayFirstUses());
    }

    /// <summary>
    /// Returns the bytes allocated by the first uses alone. Building the scene, copying the
    /// template and the first step come before the counter is read.
    /// </summary>
    private static long PlayFirstUses()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var scene = new Scene("first uses");
        scene.Add(new SceneObject("Camera")).AddComponent(new Camera());
        var built = Pulsing(scene.Add(new SceneObject("Built")));
        var template = new SceneObject("Template");
        Pulsing(template);
        var pieces = new SceneObject[3];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = scene.Add(new SceneObject("Piece"));
        // Four draw orders on show (as many as a list holds when first grown), then a fifth appears.
        var sprite = new Sprite("px", 1, 1, new byte[4]);
        for (var order = 0; order < 4; order++)
            scene.Add(new SceneObject("Shown")).AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        var glow = scene.Add(new SceneObject("Glow"));
        glow.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 4 });
        // Hidden before the scene starts, so draw order 4 first appears inside the measured part.
        glow.SetActive(false);
        host.Engine.SwitchTo(scene);
        // The copy's player has to be ready for its first play just like the one built with the
        // scene, so both are measured.
        var copied = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<AnimationPlayer>()!;
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        built.Play("Pulse");
        built.PlayQueued("Fade");
        copied.Play("Fade");
        copied.PlayQueued("Pulse");
        host.Engine.Destroy(pieces[0]);
        // Removal after a delay: 0.05 s is about three frames at 60 per second.
        host.Engine.Destroy(pieces[1], 0.05f);
        glow.SetActive(true);
        // Twenty frames are a third of a second, enough for the delayed removal and for both clips
        // of each player to end.
        host.Step(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(pieces[0].IsAlive || pieces[1].IsAlive);
        Assert.False(built.IsPlaying || copied.IsPlaying);
        // Confirms that the glow reached the draw list, so the new draw order was really used.
        Assert.Contains(host.Engine.View.World, item => item.Sprite?.Object == glow);
        return allocated;
    }

    [Fact]
    public void LoggingAMadeMessageAllocatesNothing()
    {
        var folder = Directory.CreateTempSubdirectory("laneswap-log-");
        try
        {
            using var log = new GameLog(Path.Combine(folder.FullName, "log.txt"), echoToConsole: false, new ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc)));
            // The first line pays for the writer's buffers and the stamp's formatting data.
            log.Info("warm");
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The message is a constant, so any bytes counted would come from the log itself.
            for (var i = 0; i < 100; i++) log.Info("Collected POWERUP!");
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Closes the log before its file is read back.
            log.Dispose();
            var lines = File.ReadAllLines(Path.Combine(folder.FullName, "log.txt"));
            // One warm-up line and the hundred measured ones.
            Assert.Equal(101, lines.Length);
            Assert.Equal("2026-01-02T03:04:05.678Z INFO Collected POWERUP!", lines[^1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
