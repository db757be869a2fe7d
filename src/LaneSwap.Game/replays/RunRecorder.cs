using System.Text;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Replays;

/// <summary>
/// Keeps every run as a replay, or plays one. The run lifecycle tells it when a run begins,
/// crashes and ends; the lane controller tells it of each accepted swap; pause, resume and a
/// revive reach it as outside events. Outside events take effect at the start of a tick (after
/// input, on <see cref="GameEngine.TickStarting"/>), and the tick they took effect in is recorded,
/// so playing them back at those ticks meets every script in the same state. A state hash is
/// taken in this script's step every <see cref="Replay.HashInterval"/> ticks and at each crash; it
/// covers the inputs taken so far too, so an input moved to another tick never verifies as the
/// recorded run, even where it would leave the field as it was.
/// Playing, it feeds a replay's inputs at their ticks and ignores the player's.
/// </summary>
public sealed class RunRecorder : Script
{
    private const long NoRun = -1;
    private const int SwapRoom = 1024;

    public PlayerController? lanes;
    public Spawner? spawner;
    public DailyRoad? dailyRoad;

    /// <summary>Where an ordinary run's seed comes from when none was given for it (the shared service's run tickets); none draws it from the game's dice.</summary>
    public IRunSeedSource? seeds;

    private readonly List<int> swaps = new(SwapRoom);
    private readonly List<RunEvent> events = new(16);
    private readonly List<uint> hashes = new(64);
    private readonly StateHash stateHash = new();
    private long startTick = NoRun;
    private RunSetup? setup;
    private RunResult lastCrash;
    private uint lastCrashHash;
    private uint inputsTaken;
    private bool crashedThisRun;
    private bool reviveAsked;
    private bool startAsked;

    /// <summary>The replay being played; none while the player plays.</summary>
    public ReplayInput? Playing { get; private set; }

    public bool Replaying => Playing is not null;

    /// <summary>Ticks since the run began (its first tick is 0); -1 with no run on.</summary>
    public int RunTick => startTick == NoRun ? -1 : (int)(Time.FrameCount - startTick);

    /// <summary>The run that ended last: as recorded, or as re-simulated from the replay being played.</summary>
    public Replay? Finished { get; private set; }

    /// <summary>Playing: the replayed run is over (its last crash came, no revive follows).</summary>
    public bool ReplayOver { get; private set; }

    /// <summary>The data folder's kept replays; none when the progress is kept in memory.</summary>
    public ReplayShelf? Shelf { get; private set; }

    /// <summary>Raised with each run recorded, once it has ended.</summary>
    public event Action<Replay>? RunRecorded;

    protected override void OnCreated() => Shelf = ReplayShelf.Beside(Prefs, Log);

    protected override void OnEnabled() => Engine.TickStarting += OnTickStarting;

    protected override void OnDisabled() => Engine.TickStarting -= OnTickStarting;

    /// <summary>Plays <paramref name="replay"/> from the next tick: the menu must be showing, the run starts as its setup says.</summary>
    public void Play(Replay replay)
    {
        Playing = new ReplayInput(replay);
        startAsked = true;
        ReplayOver = false;
        Finished = null;
    }

    /// <summary>Leaves a replay: the next run is the player's again, with the player's own purchases.</summary>
    public void StopPlaying()
    {
        if (Playing is not null) GameManager.gameMan.RestorePurchases();
        Playing = null;
        startAsked = false;
        startTick = NoRun;
    }

    // ---- told by the run lifecycle ----

    /// <summary>A run (from the menu, or a restart) begins in this tick: its dice are seeded, its setup kept or, playing, put in place.</summary>
    public void BeginRun()
    {
        var run = GameManager.gameMan;
        swaps.Clear();
        events.Clear();
        hashes.Clear();
        reviveAsked = false;
        crashedThisRun = false;
        inputsTaken = 0;
        if (Playing is { } feed)
        {
            setup = feed.Replay.Setup;
            Time.Restore(setup.StartGameTicks, setup.StartTicks, setup.StartTickScale);
            run.UsePurchases(setup.OwnedPowerups, setup.UpgradeLevels);
        }
        else
        {
            setup = CaptureSetup(run);
        }
        startTick = Time.FrameCount;
        Time.TimeScale = 1f;
        run.UseRunDice(setup.Seed);
        lanes?.PlaceCars(setup.Car1StartsLeft);
    }

    /// <summary>The lane controller took a swap in this tick.</summary>
    public void Swapped()
    {
        if (startTick == NoRun) return;
        Took(0);
        if (!Replaying) swaps.Add(RunTick);
    }

    /// <summary>Pause or resume took effect in this tick's input.</summary>
    public void Noted(RunEventKind kind)
    {
        if (startTick == NoRun || Replaying || RunTick == 0) return;
        Took(kind);
        events.Add(new RunEvent(RunTick, kind));
    }

    /// <summary>A watched advert paid for a revive: it takes effect at the start of the next tick.</summary>
    public void AskRevive() => reviveAsked = true;

    /// <summary>Whether the run's crash brings the revive offer: playing, exactly when the replay revives later.</summary>
    public bool? ReviveOfferWhenPlaying => Playing?.ReviveComing(RunTick);

    /// <summary>The run crashed in this tick (its counters not yet touched by the crash).</summary>
    public void Crashed(GameManager run)
    {
        if (startTick == NoRun) return;
        lastCrash = new RunResult(run.score, run.currentCoins, RunTick);
        crashedThisRun = true;
        lastCrashHash = Hash(run);
        if (Playing is { } feed && !feed.ReviveComing(RunTick)) Finish();
    }

    /// <summary>The end screen shows: the run is over.</summary>
    public void RunEnded()
    {
        if (startTick != NoRun) Finish();
    }

    /// <summary>The run was left for the menu: one that crashed is kept as it ended, one still going is not kept.</summary>
    public void RunLeft()
    {
        if (startTick == NoRun || Replaying) return;
        if (crashedThisRun) Finish();
        else startTick = NoRun;
    }

    // ---- ticks ----

    private void OnTickStarting(GameEngine engine)
    {
        if (startAsked)
        {
            startAsked = false;
            StartReplayedRun();
            return;
        }
        if (startTick == NoRun) return;
        var run = GameManager.gameMan;
        if (Playing is { } feed)
        {
            while (feed.TryTakeEvent(RunTick, out var kind)) Apply(kind, run);
        }
        else if (reviveAsked)
        {
            reviveAsked = false;
            Took(RunEventKind.Revive);
            events.Add(new RunEvent(RunTick, RunEventKind.Revive));
            run.Revival();
        }
    }

    protected override void OnStep()
    {
        if (startTick == NoRun) return;
        var tick = RunTick;
        if (tick > 0 && tick % Replay.HashInterval == 0) hashes.Add(Hash(GameManager.gameMan));
    }

    private void Apply(RunEventKind kind, GameManager run)
    {
        Took(kind);
        switch (kind)
        {
            case RunEventKind.Pause:
                MenuManager.menuMan.PauseGame();
                break;
            case RunEventKind.Resume:
                MenuManager.menuMan.UnPauseGame();
                break;
            case RunEventKind.Revive:
                run.Revival();
                break;
        }
    }

    private void StartReplayedRun()
    {
        if (Playing?.Replay.Setup is not { } played) return;
        DifficultySelection.diffSelector.selectedDiff = played.Difficulty;
        if (played.IsDaily && dailyRoad is not null) dailyRoad.PlayOn(RunSeeds.DateOf(played.DailyDate));
        else MenuManager.menuMan.LetsGO();
    }

    private void Finish()
    {
        // Interval hashes past the last crash (taken while a revive offer stood) are not part of the run.
        var kept = Replay.HashCountFor(lastCrash.EndTick) - 1;
        if (hashes.Count > kept) hashes.RemoveRange(kept, hashes.Count - kept);
        hashes.Add(lastCrashHash);
        var replay = new Replay
        {
            Setup = setup!,
            Swaps = [.. swaps],
            Events = [.. events],
            Result = lastCrash,
            Hashes = [.. hashes],
            Look = Playing is { } played ? played.Replay.Look : CaptureLook(),
        };
        startTick = NoRun;
        Finished = replay;
        if (Playing is { } feed)
        {
            feed.Finish();
            ReplayOver = true;
            return;
        }
        Shelf?.Keep(replay);
        RunRecorded?.Invoke(replay);
    }

    private uint Hash(GameManager run) => stateHash.Of(Engine, RunTick, inputsTaken, run, lanes, spawner);

    // Each input taken (a swap as kind 0) mixes its kind and tick into the digest the state hashes carry.
    private void Took(RunEventKind kind) => inputsTaken = StateHash.Mix(StateHash.Mix(inputsTaken, (int)kind), RunTick);

    private RunLook? CaptureLook() => lanes is { Car1: { } car1, Car2: { } car2 }
        ? new RunLook(CharacterSelection.charSelector.equippedChar, ColourOf(car1), ColourOf(car2))
        : null;

    private static Color ColourOf(SceneObject car) => car.GetComponent<CarDetector>()?.myCol ?? Color.White;

    private RunSetup CaptureSetup(GameManager run)
    {
        var daily = dailyRoad is { active: true, Seeds: { } seeds } ? DailyRoadSeeds.DateNumber(seeds.Date) : 0;
        var levels = new int[ShopCatalog.Powerups.Length];
        var owned = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            var name = ShopCatalog.Powerups[i].Name;
            if (Prefs.GetInt(SaveKeys.PowerupOwned(name)) == 1) owned |= 1 << i;
            levels[i] = Prefs.GetInt(SaveKeys.UpgradeLevel(name), 0, UpgradeTable.MaxLevel);
        }
        return new RunSetup
        {
            GameVersion = PlainVersion(),
            Difficulty = run.level,
            DailyDate = daily,
            Seed = daily != 0 ? RunSeeds.Daily(daily) : TakeSeed(),
            Calm = Prefs.GetInt(SaveKeys.Calm) != 0,
            Car1StartsLeft = lanes?.Car1HeadsLeft ?? true,
            StartGameTicks = Time.GameTicks,
            StartTicks = Time.FrameCount,
            StartTickScale = Time.TickScale,
            OwnedPowerups = owned,
            UpgradeLevels = levels,
        };
    }

    private int TakeSeed() => seeds is not null && seeds.TryNextSeed(out var ticketSeed) ? ticketSeed : Random.Range(1, int.MaxValue);

    private static string PlainVersion()
    {
        var text = new StringBuilder();
        foreach (var c in Game.GameVersion.Text)
            if (c is >= ' ' and <= '~' && text.Length < ReplayFormat.MaxGameVersionBytes) text.Append(c);
        return text.ToString();
    }
}
