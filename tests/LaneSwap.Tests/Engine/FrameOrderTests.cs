using System.Collections;
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class FrameOrderTests
{
    /// <summary>
    /// An engine whose input and renderer write to the same event list as the scripts, so the
    /// position of those phases shows up among the callbacks.
    /// </summary>
    private sealed class Rig
    {
        public readonly EventLog Events = new();
        public readonly GameEngine Engine;

        public Rig()
        {
            // The callbacks need the engine that is still being built. They read this local only
            // when called, by which time it has been assigned.
            GameEngine? engine = null;
            Engine = engine = new GameEngine(new EngineServices
            {
                Input = new RecordingInput(() => Events.Add($"{engine!.Time.FrameCount} input")),
                Renderer = new RecordingRenderer(() => Events.Add($"{engine!.Time.FrameCount} render")),
                Prefs = new PreferencesStore(),
                Log = new GameLog(echoToConsole: false),
                Random = new SeededRandom(1),
                RethrowScriptErrors = true,
            });
        }
    }

    /// <summary>
    /// Notes before it waits, so its first line appears during the call that starts it.
    /// </summary>
    private static IEnumerator EveryFrame(Recorder r)
    {
        while (true)
        {
            r.Note("seq next");
            yield return null;
        }
    }

    /// <summary>
    /// Waits before it notes, so starting it writes nothing and its first line comes at the end of
    /// that frame.
    /// </summary>
    private static IEnumerator EveryEndOfFrame(Recorder r)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            r.Note("seq end-of-frame");
        }
    }

    private static IEnumerator After(Recorder r, Wait wait, string name)
    {
        yield return wait;
        r.Note("seq " + name);
    }

    [Fact]
    public void CallbacksAndSequenceResumptionsRunInTheContractedPhases()
    {
        var rig = new Rig();
        var log = rig.Events;
        var scene = new Scene("order");

        var template = new SceneObject("C");
        template.AddComponent(new Recorder { Id = "C", Events = log });

        var a = new SceneObject("A");
        a.AddComponent(TriggerArea.Box(Vector2.One));
        var recorderA = a.AddComponent(new Recorder { Id = "A", Events = log });
        var b = new SceneObject("B") { LocalPosition = new Vector3(0.5f, 0f, 0f) };
        b.AddComponent(TriggerArea.Box(Vector2.One));
        b.AddComponent(new Recorder { Id = "B", Events = log });
        scene.Add(a);
        scene.Add(b);

        recorderA.OnStartedAction = r =>
        {
            r.StartSequence(EveryFrame(r));
            r.StartSequence(EveryEndOfFrame(r));
            r.StartSequence(After(r, Wait.Seconds(OneAndAHalfTicks), "game-seconds"));
            r.StartSequence(After(r, Wait.RealSeconds(OneAndAHalfTicks), "real-seconds"));
            r.StartSequence(After(r, Wait.Until(() => rig.Engine.Time.FrameCount >= 2), "until"));
        };
        recorderA.OnStepAction = r =>
        {
            if (rig.Engine.Time.FrameCount == 1) r.Instantiate(template, new Vector3(100f, 100f, 0f));
            if (rig.Engine.Time.FrameCount == 2) r.Destroy(b);
        };

        rig.Engine.SwitchTo(scene);
        for (var i = 0; i < 3; i++) rig.Engine.RunFrame(GameTime.TickSeconds);

        string[] expected =
        [
            // the scene is built: created and enabled at once, in tree order
            "0 A created", "0 A enabled", "0 B created", "0 B enabled",
            // frame 1: input polled -> tick 1: clock -> input -> started -> contacts -> steps -> sequences -> end of frame -> destroys; then render
            "0 input",
            "1 A started", "1 A seq next", // a sequence runs at once to its first wait
            "1 B started",
            "1 A contact B", "1 B contact A",
            "1 A step", "1 C created", "1 C enabled", // created during a step: callbacks at once
            "1 B step",                                // ... but the new script does not step this frame
            "1 A seq end-of-frame",
            "1 render",
            // tick 2: the new script starts before its first step; A destroys B during its step
            "1 input",
            "2 C started",
            "2 A step", "2 B step", "2 C step",
            "2 A seq next", "2 A seq until",
            "2 A seq end-of-frame",
            "2 B disabled", // destroys take effect last
            "2 render",
            // tick 3: B is gone, timed waits of a tick and a half (started at tick 1) come due
            "2 input",
            "3 A step", "3 C step",
            "3 A seq next", "3 A seq game-seconds", "3 A seq real-seconds",
            "3 A seq end-of-frame",
            "3 render",
        ];
        Assert.Equal(expected, log.Lines);
        Assert.False(b.IsAlive);
    }

    private const float OneAndAHalfTicks = (float)(GameTime.TickSeconds * 1.5);

    [Fact]
    public void AFrameRunsTheTicksItsTimeAsksForThenDrawsOnce()
    {
        var rig = new Rig();
        var scene = new Scene("ticks");
        scene.Add(new SceneObject("A")).AddComponent(new Recorder { Id = "A", Events = rig.Events });
        rig.Engine.SwitchTo(scene);

        rig.Engine.RunFrame(GameTime.TickSeconds * 3);

        Assert.Equal(["0 input", "1 A started", "1 A step", "2 A step", "3 A step", "3 render"],
            rig.Events.Lines.Where(line => !line.Contains("created") && !line.Contains("enabled")));
    }

    /// <summary>
    /// A display faster than the ticks runs frames with no tick: a press polled in one is kept for
    /// the next tick, a key too, and later ticks of a frame see the finger held, never pressed again.
    /// </summary>
    [Fact]
    public void InputPolledInAFrameWithNoTickReachesTheNextTickOnce()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var scene = new Scene("input");
        scene.Add(new SceneObject("A")).AddComponent(new Recorder
        {
            Id = "A",
            Events = new EventLog(),
            OnStepAction = r =>
            {
                var input = host.Engine.Input;
                var touch = input.TouchCount > 0 ? $"{input.GetTouch(0).Phase} at {input.GetTouch(0).Position.X}" : "none";
                seen.Add($"{touch}{(input.GetKeyDown(Key.Space) ? " + space" : "")}");
            },
        });
        host.Engine.SwitchTo(scene);
        host.Engine.RunFrame(GameTime.TickSeconds);
        seen.Clear();
        const double Short = GameTime.TickSeconds * 0.4;

        host.Input.Down(new Vector2(10f, 0f));
        host.Input.Key(Key.Space);
        host.Engine.RunFrame(Short); // no tick
        host.Engine.RunFrame(Short); // still none: the finger is held, the press is kept
        host.Engine.RunFrame(GameTime.TickSeconds * 2.2); // ticks at last

        Assert.Equal(["Began at 10 + space", "Stationary at 10", "Stationary at 10"], seen);

        // Lifted and pressed again, each in a frame with no tick: the press, then the lift a tick later.
        host.Input.Up();
        host.Engine.RunFrame(GameTime.TickSeconds * 0.2);
        seen.Clear();
        host.Input.Tap(new Vector2(20f, 0f));
        host.Engine.RunFrame(Short);
        host.Engine.RunFrame(Short);
        host.Engine.RunFrame(GameTime.TickSeconds * 2);

        Assert.Equal(["Began at 20", "Ended at 20", "none"], seen);
    }

    /// <summary>Text typed over frames with no tick (erasures too) reaches the next tick whole and in order, and the tick after sees none of it again.</summary>
    [Fact]
    public void TextTypedInFramesWithNoTickReachesTheNextTickOnceInOrder()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var scene = new Scene("typing");
        scene.Add(new SceneObject("A")).AddComponent(new Recorder
        {
            Id = "A",
            Events = new EventLog(),
            OnStepAction = r => seen.Add(host.Engine.Input.Typed.ToString().Replace(InputState.Erase, '<')),
        });
        host.Engine.SwitchTo(scene);
        host.Engine.RunFrame(GameTime.TickSeconds);
        seen.Clear();

        host.Input.Type("Zo\b\b");
        host.Engine.RunFrame(GameTime.TickSeconds * 0.4); // no tick
        host.Input.Type("Zoë");
        host.Engine.RunFrame(GameTime.TickSeconds * 0.4); // none yet
        host.Engine.RunFrame(GameTime.TickSeconds * 2.2);

        Assert.Equal(["Zo<<Zoë", "", ""], seen);
    }

    [Fact]
    public void ShowingHidingAndEnablingRunCallbacksAtOnce()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var scene = new Scene("s");
        var parent = new SceneObject("P");
        var child = parent.Add(new SceneObject("Q"));
        var script = child.AddComponent(new Recorder { Id = "Q", Events = log });
        scene.Add(parent);
        host.Engine.SwitchTo(scene);
        host.Step();
        // Drops the lines of creation and the first frame, so the checks below see only what the
        // toggles cause.
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["1 Q disabled"], log.Lines);
        // Hiding a parent disables the scripts below it but leaves the child's own flag set, so
        // showing the parent brings the child back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Frame 2 runs while the object is hidden and must add no line.
        host.Step();
        parent.SetActive(true);
        // Switching the script itself gives the same callbacks as hiding its object, at once and
        // without a frame in between.
        script.Enabled = false;
        script.Enabled = true;
        Assert.Equal(["1 Q disabled", "2 Q enabled", "2 Q disabled", "2 Q enabled"], log.Lines);

        host.Step();
        // started only once, stepped in frames 1 and 3 (hidden during frame 2)
        Assert.Equal(["1 Q disabled", "2 Q enabled", "2 Q disabled", "2 Q enabled", "3 Q step"], log.Lines);
    }

    [Fact]
    public void ComponentAddedDuringCreatedIsCreatedOnce()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var scene = new Scene("s");
        var holder = new SceneObject("H");
        var first = holder.AddComponent(new Recorder { Id = "first", Events = log });
        // Adds a component while the engine is in the middle of creating this object's components,
        // so the newcomer could be met twice: by the add and by the creation under way.
        first.OnCreatedAction = r => r.Object.AddComponent(new Recorder { Id = "added", Events = log });
        scene.Add(holder);
        host.Engine.SwitchTo(scene);
        host.Step();

        // The added script is created and enabled inside the first one's created callback, before
        // the first is enabled, and it also starts and steps ahead of it.
        Assert.Equal(["0 first created", "0 added created", "0 added enabled", "0 first enabled", "1 added started", "1 first started", "1 added step", "1 first step"], log.Lines);
    }

    [Fact]
    public void ScriptAddedWhileItsObjectIsHiddenIsCreatedWhenShown()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var scene = new Scene("s");
        var holder = scene.Add(new SceneObject("H"));
        host.Engine.SwitchTo(scene);
        host.Step();
        holder.SetActive(false);
        holder.AddComponent(new Recorder { Id = "late", Events = log });
        // Adding to a hidden object runs nothing, not even the created callback.
        Assert.Empty(log.Lines);

        holder.SetActive(true);
        // The second hide and show give only disabled and enabled: creation happens once, at the
        // first showing. No started line appears because no frame runs after the object is shown.
        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(["1 late created", "1 late enabled", "1 late disabled", "1 late enabled"], log.Lines);
    }

    [Fact]
    public void ScriptAddedToHiddenObjectStartsWhenShown()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var scene = new Scene("s");
        var holder = new SceneObject("H");
        holder.SetActive(false);
        holder.AddComponent(new Recorder { Id = "H", Events = log });
        scene.Add(holder);
        host.Engine.SwitchTo(scene);
        // Two frames pass with the object hidden, so the later lines begin at 2 and the first
        // start and step fall in frame 3.
        host.Step(2);
        Assert.Empty(log.Lines);

        holder.SetActive(true);
        host.Step();
        Assert.Equal(["2 H created", "2 H enabled", "3 H started", "3 H step"], log.Lines);
    }
}
