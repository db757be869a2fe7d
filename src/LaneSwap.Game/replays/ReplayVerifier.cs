using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Replays;

/// <summary>
/// Re-simulates a replay headless and says whether it is the run it claims to be. Each call builds
/// a game of its own (an engine, the game scene, progress kept in memory; the run takes the
/// replay's purchases and settings as a watched replay does), so calls share nothing; the server calls it for every submitted run.
/// Work is bounded: a file is read within <see cref="ReplayFormat.MaxFileBytes"/>, and a run is
/// simulated at most a little past its recorded end, never past <see cref="ReplayFormat.MaxRunTicks"/>.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>How far past its recorded end a re-simulated run may go to show where it really ends: ten seconds.</summary>
    public const int GraceTicks = 1200;

    // The scene loads and the menu settles in a few frames; a scene that never comes is a fault, not a wait.
    private const int MostLoadFrames = 600;
    private const int MenuFrames = 2;

    public static VerifyOutcome Verify(ReadOnlySpan<byte> file)
    {
        Replay replay;
        try
        {
            replay = ReplayFormat.Read(file);
        }
        catch (ReplayFormatException error)
        {
            return VerifyOutcome.Bad(error.Message);
        }
        return Verify(replay);
    }

    /// <summary>Reads and verifies a file; one that cannot be opened or is too long is a bad file.</summary>
    public static VerifyOutcome VerifyFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > ReplayFormat.MaxFileBytes)
                return VerifyOutcome.Bad($"the file is {stream.Length} bytes, more than the {ReplayFormat.MaxFileBytes} a replay may have");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return Verify(bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return VerifyOutcome.Bad($"cannot read {path}: {error.Message}");
        }
    }

    public static VerifyOutcome Verify(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Resimulation run;
        try
        {
            run = Resimulate(replay);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return VerifyOutcome.Bad("the run could not be re-simulated: " + error.Message);
        }
        return Compare(replay, run);
    }

    /// <summary>
    /// The same as <see cref="Verify(ReadOnlySpan{byte})"/>, giving the thread back every
    /// <see cref="Replay.HashInterval"/> ticks: many verifications share a thread pool, and each
    /// may go on on another thread after an await.
    /// </summary>
    public static async Task<VerifyOutcome> VerifyAsync(ReadOnlyMemory<byte> file, CancellationToken cancel = default)
    {
        Replay replay;
        try
        {
            replay = ReplayFormat.Read(file.Span);
        }
        catch (ReplayFormatException error)
        {
            return VerifyOutcome.Bad(error.Message);
        }
        Resimulation run;
        try
        {
            using var game = new VerifyingGame(replay);
            while (!game.RunOver)
            {
                game.Run(Replay.HashInterval);
                await Task.Yield();
                cancel.ThrowIfCancellationRequested();
            }
            run = game.Result();
        }
        catch (Exception error) when (error is not (OutOfMemoryException or OperationCanceledException))
        {
            return VerifyOutcome.Bad("the run could not be re-simulated: " + error.Message);
        }
        return Compare(replay, run);
    }

    /// <summary>The run as this program plays it from the replay's setup and inputs.</summary>
    /// <param name="sceneBuilt">called once the game stands at its menu, before the run's first tick (a benchmark times the ticks alone)</param>
    public static Resimulation Resimulate(Replay replay, Action? sceneBuilt = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var game = new VerifyingGame(replay);
        sceneBuilt?.Invoke();
        while (!game.RunOver) game.Run(Replay.HashInterval);
        return game.Result();
    }

    /// <summary>A game of its own for one replay: built at its menu, then ticked a slice at a time until the run is over or past its limit.</summary>
    private sealed class VerifyingGame : IDisposable
    {
        private readonly Replay replay;
        private readonly PreferencesStore prefs = new();
        private readonly GameLog log = new(echoToConsole: false);
        private readonly GameEngine engine;
        private readonly RunRecorder recorder;
        private readonly int limit;

        public VerifyingGame(Replay replay)
        {
            this.replay = replay;
            var setup = replay.Setup;
            engine = new GameEngine(new EngineServices
            {
                Input = new ScriptedInput(),
                Prefs = prefs,
                Log = log,
                Random = new SeededRandom(setup.Seed),
                WallClock = new ManualWallClock(setup.IsDaily ? RunSeeds.DateOf(setup.DailyDate).ToDateTime(TimeOnly.MinValue) : DateTime.UnixEpoch),
                RethrowScriptErrors = true,
                ReleasesMemory = false,
            });
            try
            {
                recorder = OpenMenu(engine);
                recorder.Play(replay);
                limit = Math.Min(replay.Result.EndTick + GraceTicks, ReplayFormat.MaxRunTicks);
                // The run begins in the first tick.
                engine.RunTick();
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public bool RunOver => recorder.ReplayOver || recorder.RunTick > limit;

        public void Run(int ticks)
        {
            for (var i = 0; i < ticks && !RunOver; i++) engine.RunTick();
        }

        public Resimulation Result()
        {
            if (recorder is { ReplayOver: true, Finished: { } finished }) return new Resimulation(finished, true, recorder.Playing!.Missed);
            var run = engine.Managers.Get<GameManager>();
            return new Resimulation(replay with { Result = new RunResult(run.score, run.currentCoins, recorder.RunTick), Hashes = [] }, false, 0);
        }

        public void Dispose()
        {
            engine.UnloadActiveScene();
            prefs.Dispose();
            log.Dispose();
        }
    }

    private static RunRecorder OpenMenu(GameEngine engine)
    {
        GameEntry.Install(engine);
        engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        for (var i = 0; i < MostLoadFrames && !GameSceneIsIn(engine); i++) engine.RunFrame(GameTime.TickSeconds);
        var recorder = (GameSceneIsIn(engine) ? engine.Managers.Get<GameManager>().recorder : null)
            ?? throw new InvalidOperationException("the game scene did not load");
        for (var i = 0; i < MenuFrames; i++) engine.RunFrame(GameTime.TickSeconds);
        return recorder;
    }

    private static bool GameSceneIsIn(GameEngine engine) => engine.ActiveScene?.BuildIndex == GameEntry.GameSceneIndex;

    private static VerifyOutcome Compare(Replay recorded, Resimulation run)
    {
        var count = recorded.Hashes.Count;
        var matched = 0;
        var firstDifferent = -1;
        for (var i = 0; i < count; i++)
        {
            if (i < run.Replay.Hashes.Count && run.Replay.Hashes[i] == recorded.Hashes[i])
            {
                matched++;
                continue;
            }
            if (firstDifferent < 0) firstDifferent = i == count - 1 ? recorded.Result.EndTick : (i + 1) * Replay.HashInterval;
        }
        var same = run.Ended && run.Replay.Result == recorded.Result && matched == count && run.Replay.Hashes.Count == count && run.MissedInputs == 0;
        return new VerifyOutcome
        {
            Verdict = same ? VerifyVerdict.Match : VerifyVerdict.Mismatch,
            Recorded = recorded.Result,
            Recomputed = run.Replay.Result,
            Ended = run.Ended,
            HashCount = count,
            HashesMatched = matched,
            FirstDifferentHashTick = firstDifferent,
            MissedInputs = run.MissedInputs,
        };
    }
}
