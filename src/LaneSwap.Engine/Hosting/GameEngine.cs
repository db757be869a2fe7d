using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Runs the active scene in fixed ticks of <see cref="GameTime.TickSeconds"/> (1/120 s) of real
/// time, however fast the display runs. A host frame polls input once, runs as many ticks as the
/// real time since the last frame asks (at most <see cref="GameTime.MaxTicksPerFrame"/>: a stall
/// is not caught up), then draws the latest state. The order is part of the contract:
/// <list type="number">
/// <item>frame: the host's input is polled and kept for the next tick that runs;</item>
/// <item>each tick:
///   <list type="number">
///   <item>clock: one tick of real time, one tick times the time scale of game time;</item>
///   <item>input: the first tick after a poll gets its touches and keys (a later tick of the same frame sees held fingers only); the interface (laid out again first when there are touches) turns them into clicks, drags and flips; then <see cref="TickStarting"/> hands the tick to outside events (a replay's, a recorder's);</item>
///   <item>started: scripts enabled since the last tick get <see cref="Script.OnStarted"/>;</item>
///   <item>contacts: trigger areas that started to overlap tell the scripts on both sides;</item>
///   <item>steps: <see cref="Script.OnStep"/> of every enabled script, then animation clips and particle effects advance;</item>
///   <item>sequences waiting for the next tick, a timed wait or a condition resume;</item>
///   <item>end-of-frame sequences resume;</item>
///   <item>destroys take effect (at once or when their delay ran out);</item>
///   </list></item>
/// <item>render: the interface is laid out again and the host draws the frame; sounds advance by the frame's real time;</item>
/// <item>a pending scene load takes its next slice or swaps in.</item>
/// </list>
/// Objects created during a tick run their created and enabled callbacks at once and start
/// in the started phase of the next tick, before their first step. "Frame" in the scripts' words
/// (a next-frame wait, <see cref="GameTime.FrameCount"/>) means a tick.
/// </summary>
public sealed class GameEngine
{
    private readonly EngineServices services;
    private readonly ContactSystem contacts = new();
    // Room for a busy frame's removals up front, so the first piece to go does not grow the lists mid-run.
    private const int DestroyRoom = 64;
    private readonly List<SceneObject> destroyNow = new(DestroyRoom);
    private readonly List<(SceneObject Target, double At)> destroyLater = new(DestroyRoom);
    private readonly List<Script> startBuffer = [];
    private readonly RenderView view;
    private readonly InputState polled = new();
    private readonly InputState unseenInput = new();
    private readonly List<Touch> liftsDue = new(2);
    private bool inputUnseen;
    private double owedSeconds;

    // The engine whose frame runs on this thread just now: set for the length of a frame (or a
    // scene change, or a host's call) and put back after it, so a game stepped on a thread pool,
    // resuming on another thread after each await, still meets only its own managers.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Set only for the length of a frame and put back after it, so no game keeps anything on a thread.")]
    [ThreadStatic]
    private static GameEngine? running;

    public GameEngine(EngineServices services)
    {
        this.services = services;
        Time = new GameTime();
        Sequences = new SequenceScheduler(Time) { RethrowErrors = services.RethrowScriptErrors };
        Ui = new UiSystem();
        Audio = new AudioSystem(services.Audio);
        Application = new AppServices(services.Device, services.Log, services.ReleasesMemory);
        Scenes = new SceneLoader(this);
        view = new RenderView(services.Screen, Ui);
    }

    public GameTime Time { get; }
    public InputState Input { get; } = new();
    public IRandomSource Random => services.Random;
    public IWallClock WallClock => services.WallClock;
    public PreferencesStore Prefs => services.Prefs;
    public GameLog Log => services.Log;
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public AppServices Application { get; }
    public SceneLoader Scenes { get; }
    public ResourceRegistry Resources { get; } = new();
    public ScreenLayout Screen => services.Screen;
    public SequenceScheduler Sequences { get; }
    public Scene? ActiveScene { get; private set; }

    /// <summary>The managers of the running scene.</summary>
    public ManagerRegistry Managers => (ActiveScene ?? throw new InvalidOperationException("no running scene has managers")).Managers;

    /// <summary>The engine whose frame is running on this thread.</summary>
    internal static GameEngine Running => running
        ?? throw new InvalidOperationException("no game's frame is running on this thread: managers are reached from a frame, or through GameEngine.Call");

    /// <summary>
    /// Runs game code outside a frame as part of this engine (a host's event, a test's direct
    /// call), so the managers it reaches are this game's.
    /// </summary>
    public void Call(Action action)
    {
        using var scope = Enter();
        action();
    }

    /// <inheritdoc cref="Call(Action)"/>
    public T Call<T>(Func<T> read)
    {
        using var scope = Enter();
        return read();
    }

    private RunningScope Enter()
    {
        var previous = running;
        running = this;
        return new RunningScope(previous);
    }

    private readonly struct RunningScope(GameEngine? previous) : IDisposable
    {
        public void Dispose() => running = previous;
    }

    /// <summary>Objects copied into a scene so far: lets a benchmark tell frames that create from frames that must not allocate.</summary>
    public long ObjectsCreated { get; private set; }
    public RenderView View => view;

    /// <summary>Called in each tick's input phase, after the interface had its input: outside events (a replay's) land here.</summary>
    public event Action<GameEngine>? TickStarting;

    /// <summary>
    /// Ticks run for each tick's worth of real time: 1 as played, 2 or 4 to watch a replay faster,
    /// 0 to hold the simulation still (the interface still takes taps, so it can be let go again).
    /// </summary>
    public int TickSpeed
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1;

    /// <summary>
    /// Runs one host frame: polls input, runs the ticks that <paramref name="realSeconds"/> (the real
    /// time since the previous frame) asks for, and draws.
    /// </summary>
    public void RunFrame(double realSeconds)
    {
        using var scope = Enter();
        PollInput();
        Time.SetFrameSeconds(realSeconds);
        var ticks = TicksOwed(realSeconds);
        for (var i = 0; i < ticks; i++) RunTick();
        if (TickSpeed == 0 && ActiveScene is { } held) TakeTapsWhileHeld(held);
        if (ActiveScene is { } scene) Render(scene);
        Scenes.Step();
    }

    /// <summary>
    /// One tick of the simulation with no drawing and no new input from the host: the frame loop's
    /// unit, and all a headless replay needs.
    /// </summary>
    public void RunTick()
    {
        using var scope = Enter();
        Time.AdvanceTick();
        var scene = ActiveScene;
        if (scene is null) return;
        ReadInput(scene);
        RunStarts(scene);
        Time.MarkContactStep();
        RunContacts(scene);
        RunSteps(scene);
        Sequences.RunFramePhase();
        Sequences.RunEndOfFramePhase();
        ApplyDestroys();
        scene.CompactRegistries();
    }

    // A frame time a hair short of a whole number of ticks (1/60 s in single precision) still counts them all.
    private const double TickRounding = 1e-6;

    private int TicksOwed(double realSeconds)
    {
        var real = double.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0.0, GameTime.MaxStep) : 0.0;
        owedSeconds += real * TickSpeed;
        var ticks = Math.Min((int)Math.Floor(owedSeconds / GameTime.TickSeconds + TickRounding), GameTime.MaxTicksPerFrame * Math.Max(1, TickSpeed));
        owedSeconds = Math.Max(0.0, Math.Min(owedSeconds - ticks * GameTime.TickSeconds, GameTime.TickSeconds));
        return ticks;
    }

    private void PollInput()
    {
        polled.BeginFrame();
        services.Input.Poll(polled, Screen);
        if (!inputUnseen) unseenInput.BeginFrame();
        unseenInput.Absorb(polled);
        inputUnseen = true;
    }

    /// <summary>Copies a template (or any object) into the running scene at a world position.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? ActiveScene ?? throw new InvalidOperationException("no running scene to create objects in");
        using var scope = Enter();
        var copy = ObjectCopier.Copy(template);
        ObjectsCreated++;
        // Placed before it joins the scene, so its created and enabled callbacks see where it is.
        copy.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        copy.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        if (parent is not null) copy.SetParent(parent, keepWorldPosition: false);
        else scene.Add(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position) => Instantiate(template, position, template.LocalRotation);

    /// <summary>Removes an object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (!target.IsAlive) return;
        if (delaySeconds > 0f) destroyLater.Add((target, Time.TimeAsDouble + delaySeconds));
        else if (!destroyNow.Contains(target)) destroyNow.Add(target);
    }

    public SceneObject? FindWithTag(string tag) => ActiveScene?.FindWithTag(tag);

    /// <summary>Makes a scene the running one at once (tests, and the end of a load).</summary>
    public void SwitchTo(Scene scene)
    {
        using var scope = Enter();
        UnloadActiveScene();
        ActiveScene = scene;
        scene.Activate(this);
    }

    /// <summary>Takes the running scene down (disabled and destroyed callbacks run, slots are let go); the engine then runs empty frames.</summary>
    public void UnloadActiveScene()
    {
        var old = ActiveScene;
        if (old is null) return;
        using var scope = Enter();
        old.Unload();
        ActiveScene = null;
        destroyNow.Clear();
        destroyLater.Clear();
        contacts.Clear();
        Sequences.Clear();
        Ui.Clear();
    }

    /// <summary>Hands all content under a path to the host ahead of use.</summary>
    public int LoadAllResources(string prefix) => Resources.LoadAll(prefix, services.Renderer, services.Audio);

    private void ReadInput(Scene scene, bool tickStarts = true)
    {
        if (inputUnseen) Input.CopyFrom(unseenInput);
        else Input.ContinueHeld();
        Input.ApplyLifts(liftsDue);
        liftsDue.Clear();
        if (inputUnseen) liftsDue.AddRange(unseenInput.LiftsLater);
        inputUnseen = false;
        // The interface was laid out for the last frame's drawing and nothing but touches asks
        // where it is before this frame's drawing: it is laid out again only for touches (which
        // must meet it where it is now) or a scene not laid out yet.
        if (Input.TouchCount > 0 || Ui.LaidOutScene != scene) Ui.Layout(scene);
        try
        {
            Ui.HandleInput(Input);
            if (tickStarts) TickStarting?.Invoke(this);
        }
        catch (Exception error) when (Report(error))
        {
        }
    }

    // A held simulation runs no tick, but the interface takes the frame's taps (the button that lets it go).
    private void TakeTapsWhileHeld(Scene scene) => ReadInput(scene, tickStarts: false);

    private void RunContacts(Scene scene)
    {
        try
        {
            contacts.Step(scene);
        }
        catch (Exception error) when (Report(error))
        {
        }
    }

    private void RunStarts(Scene scene)
    {
        while (scene.PendingStarts.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(scene.PendingStarts);
            scene.PendingStarts.Clear();
            foreach (var script in startBuffer)
            {
                if (script.WasStarted || !script.IsActiveAndEnabled) continue;
                script.WasStarted = true;
                try
                {
                    script.RunStarted();
                }
                catch (Exception error) when (Report(error))
                {
                }
            }
        }
    }

    private void RunSteps(Scene scene)
    {
        var scripts = scene.Scripts;
        var count = scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var script = scripts[i];
            if (script is not { WasStarted: true, IsActiveAndEnabled: true }) continue;
            try
            {
                script.RunStep();
            }
            catch (Exception error) when (Report(error))
            {
            }
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < scene.Animators.Count; i++)
            if (scene.Animators[i] is { IsActiveAndEnabled: true } player) player.Advance(dt);
        for (var i = 0; i < scene.Emitters.Count; i++)
            if (scene.Emitters[i] is { IsActiveAndEnabled: true } emitter) emitter.Simulate(dt);
    }

    private void Render(Scene scene)
    {
        Ui.Layout(scene);
        view.Build(scene);
        Application.Update(Time.FrameSeconds, view.Camera);
        services.Renderer?.Render(view);
        Audio.Update(scene, Time.FrameSeconds);
    }

    private void ApplyDestroys()
    {
        var now = Time.TimeAsDouble;
        for (var i = destroyLater.Count - 1; i >= 0; i--)
        {
            if (destroyLater[i].At > now) continue;
            if (!destroyNow.Contains(destroyLater[i].Target)) destroyNow.Add(destroyLater[i].Target);
            destroyLater.RemoveAt(i);
        }
        if (destroyNow.Count == 0) return;
        // Disabled callbacks may ask for more destroys; those go in this same pass.
        for (var i = 0; i < destroyNow.Count; i++) destroyNow[i].Scene?.DestroyNow(destroyNow[i]);
        destroyNow.Clear();
    }

    // Filter for script failures: the window logs them and plays on, tests let them through.
    private bool Report(Exception error)
    {
        if (services.RethrowScriptErrors) return false;
        Log.Warning($"Script error: {error}");
        return true;
    }
}
