using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// The engine with no window: a stepped clock, seeded dice, scripted input, a preferences folder
/// of its own (a fresh temporary one unless given) and the log kept in memory. Draws nothing and
/// plays nothing, but runs every line of game logic as the window does.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsFolder;

    /// <param name="random">dice of the test's own in place of the seeded ones</param>
    /// <param name="tracing">the log takes the engine's trace lines too</param>
    public HeadlessHost(int seed = 1, string? dataFolder = null, float frameSeconds = (float)GameTime.TickSeconds, bool rethrowScriptErrors = true,
        IRandomSource? random = null, bool tracing = false)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "laneswap-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        FrameSeconds = frameSeconds;
        Log = new GameLog(Path.Combine(DataFolder, "log.txt"), echoToConsole: false, WallClock, tracing: tracing);
        Prefs = new PreferencesStore(DataFolder, Log, WallClock);
        Engine = new GameEngine(new EngineServices
        {
            Input = Input,
            Prefs = Prefs,
            Log = Log,
            Random = random ?? new SeededRandom(seed),
            Device = Device,
            WallClock = WallClock,
            RethrowScriptErrors = rethrowScriptErrors,
        });
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>Starts at a fixed moment and moves on by each frame's real time; a test may set it.</summary>
    public ManualWallClock WallClock { get; } = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    public RecordingDevice Device { get; } = new();
    public GameLog Log { get; }
    public PreferencesStore Prefs { get; }
    public string DataFolder { get; }
    public float FrameSeconds { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            WallClock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Engine.RunFrame(FrameSeconds);
        }
    }

    private const float ClickWaitSeconds = 3f;

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Taps the centre of an interface element and runs the press and release frames. As a player
    /// would, it waits (a few seconds at most) for an element that a clip is still fading in.
    /// </summary>
    public void Click(UiElement element)
    {
        RunUntil(() => element.EffectiveAlpha > 0f, ClickWaitSeconds);
        Input.Tap(Vector2.Transform(element.LaidOutSize * 0.5f, element.ToCanvas));
        Step(2);
    }

    public void Click(Button button) => Click(button.Element ?? throw new InvalidOperationException($"button '{button.Name}' has no interface element"));

    /// <summary>Unloads the running scene, so its managers let go of their slots, and removes the folder it made.</summary>
    public void Dispose()
    {
        Engine.UnloadActiveScene();
        Prefs.Dispose();
        Log.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
