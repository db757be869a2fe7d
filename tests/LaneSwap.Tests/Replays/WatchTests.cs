/*
 * Watches replays through a whole GameSession, driven by clicks and keys as a player would. A bot
 * plays a run to its end screen, the replay is started from there or from the menu, and the tests
 * compare the recorder, the overlay's labels and the saved totals. One recorder serves both the
 * live run and the playback, and its Finished replay is replaced by the watched one, so PlayARun
 * hands back the recorded run before watching begins.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Tests.Flow;
using LaneSwap.Tests.PlayField;

namespace LaneSwap.Tests.Replays;

/// <summary>Watching kept runs in the game's own field: from the end screen and from the menu's REPLAYS panel.</summary>
public class WatchTests
{
    private const string Watch = "Play/EndScreen/Panel/WatchReplayButton";
    private const string Overlay = "ReplayScreen";
    private const float MostSecondsToCrash = 60f;

    /// <summary>A classic run the bot steers for a while before it lets the cars crash, to its end screen.</summary>
    private static Replay PlayARun(GameSession game, float botSeconds = 20f)
    {
        game.Play();
        var bot = game.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
            .AddComponent(new LaneBot { input = game.Host.Input, controller = game.Engine.Managers.Get<PlayerController>() });
        game.Host.RunSeconds(botSeconds);
        // With the bot off nothing steers, and the cars drive on until they crash.
        bot.Enabled = false;
        Assert.True(game.Host.RunUntil(() => game.Run.gameOver, MostSecondsToCrash), "the cars did not crash");
        // The end screen has to be up before its buttons can be clicked, and by then the recorder
        // has its finished replay.
        game.WaitForEndScreen();
        return game.Run.recorder!.Finished!;
    }

    /// <summary>
    /// Saved figures that a paid run could change, taken as one tuple so that before and after
    /// compare in a single assertion.
    /// </summary>
    private static (int, int, int, int, int) Totals(PreferencesStore prefs) => (prefs.GetInt(SaveKeys.TotalCoins), prefs.GetInt(SaveKeys.TotalSessions),
        prefs.GetInt(SaveKeys.Experience), prefs.GetInt(SaveKeys.ClassicHighScore), prefs.GetInt(SaveKeys.DailyRoadDate));

    private static ReplayWatch WatchOf(GameSession game) => game.Ui(Overlay).GetComponent<ReplayWatch>()!;

    [Fact]
    public void WatchingTheRunJustEndedShowsItsCrashAtItsScoreTakesNoTapsAndPaysNothing()
    {
        using var game = new GameSession(seed: 3);
        var recorded = PlayARun(game);
        // Taken once the real run has been paid out, so a later difference can only come from the
        // watching.
        var saved = Totals(game.Prefs);
        game.Click(Watch);
        var watch = WatchOf(game);
        Assert.True(watch.Watching);
        Assert.True(game.Ui(Overlay + "/ReplayBadge").ActiveInHierarchy);

        // Taps on the field, Space, Enter and the pause key, every few frames: none may steer the run.
        var frames = 0;
        while (!game.Run.recorder!.ReplayOver)
        {
            // The differing strides make the inputs arrive alone and together: all four at frame
            // 0, a tap with Space at frame 77.
            if (frames % 7 == 0) game.Host.Input.Tap(new Vector2(540f, 900f));
            if (frames % 11 == 0) game.Host.Input.Key(Key.Space);
            if (frames % 13 == 0) game.Host.Input.Key(Key.Enter);
            if (frames % 17 == 0) game.Host.Input.Key(Key.Pause);
            game.Host.Step();
            // 7,200 frames are two minutes at 60 frames a second, far longer than this run needs,
            // so a stuck replay fails instead of hanging.
            Assert.True(++frames < 60 * 120, "the replay never ended");
        }
        // One more frame lets the overlay respond to the replay's end before its text and buttons
        // are checked.
        game.Host.Step();

        var watched = game.Run.recorder.Finished!;
        Assert.Equal(recorded.Result, watched.Result);
        Assert.Equal(recorded.Hashes, watched.Hashes);
        Assert.Equal(0, game.Run.recorder.Playing!.Missed);
        Assert.Equal($"REPLAY OVER   SCORE {recorded.Result.Score}", watch.endLine!.Text);
        Assert.False(game.Ui("Play/EndScreen").ActiveSelf);
        Assert.Equal(saved, Totals(game.Prefs));
        // At the end there is no pace left to set, so only the leave button remains.
        Assert.Equal((false, false, true), PaceAndLeaveShown(game));

        game.Click(Overlay + "/LeaveButton");
        Assert.False(watch.Watching);
        Assert.True(game.Menu.atMenuScreen);
        Assert.False(game.Ui(Overlay).ActiveSelf);
        Assert.Equal(1, game.Engine.TickSpeed);

        // A second watch must bring back the hold and speed buttons that the first one's end had
        // hidden.
        game.Engine.Call(() => watch.Watch(recorded));
        game.Host.Step();
        Assert.Equal((true, true, true), PaceAndLeaveShown(game));
    }

    /// <summary>
    /// Asks for visibility in the hierarchy, so a button under a hidden parent counts as not shown.
    /// </summary>
    private static (bool Hold, bool Speed, bool Leave) PaceAndLeaveShown(GameSession game) =>
        (game.Ui(Overlay + "/HoldButton").ActiveInHierarchy, game.Ui(Overlay + "/SpeedButton").ActiveInHierarchy, game.Ui(Overlay + "/LeaveButton").ActiveInHierarchy);

    [Fact]
    public void HeldTheReplayStandsStillAndItsButtonsStillAnswerAndFourTimesRunsFourTicksATick()
    {
        using var game = new GameSession(seed: 4);
        PlayARun(game, botSeconds: 15f);
        game.Click(Watch);
        var recorder = game.Run.recorder!;
        // Lets the replay get under way, so that standing still is tested in mid-run and not at
        // its first tick.
        game.Host.RunSeconds(1f);

        game.Click(Overlay + "/HoldButton");
        var heldAt = recorder.RunTick;
        game.Host.RunSeconds(1f);
        Assert.Equal(heldAt, recorder.RunTick);
        Assert.Equal(ReplayWatch.GoCaption, game.Label(Overlay + "/HoldButton/Caption"));

        // Two clicks lead to 4X. They are made while held, to show that choosing a speed does not
        // set the replay moving.
        game.Click(Overlay + "/SpeedButton");
        game.Click(Overlay + "/SpeedButton");
        Assert.Equal("4X", game.Label(Overlay + "/SpeedButton/Caption"));
        Assert.Equal(heldAt, recorder.RunTick);
        game.Click(Overlay + "/HoldButton");
        var from = recorder.RunTick;
        game.Host.Step(30);
        // Thirty frames are half a second, which is 60 ticks at 120 a second; at four times the
        // speed the run advances 240.
        Assert.Equal(from + 4 * 60, recorder.RunTick);

        // Leaves while held and with 4X chosen, so the tick speed of 1 below shows that neither
        // carries over to the menu.
        game.Click(Overlay + "/HoldButton");
        game.Click(Overlay + "/LeaveButton");
        Assert.True(game.Menu.atMenuScreen);
        Assert.Equal(1, game.Engine.TickSpeed);
    }

    [Fact]
    public void AReplayWearsItsRunsLookAndLeavingPutsThePlayersBack()
    {
        using var game = new GameSession(seed: 5);
        var recorded = PlayARun(game, botSeconds: 10f);
        var car1 = game.Run.Car1!.GetComponent<CarDetector>()!;
        var own = new Color(0.1f, 0.9f, 0.2f);
        // Changed after the run was recorded, so the replay's look and the player's present colour
        // differ and the test can tell which is worn.
        car1.myCol = own;

        game.Click(Watch);
        game.Host.RunSeconds(1f);
        Assert.Equal(recorded.Look!.Car1, car1.myCol);
        // Alpha is set to 1 before comparing, because only the colour is under test and not how
        // opaque the sprite is at that moment.
        Assert.Equal(recorded.Look.Car1, game.Run.Car1.GetComponent<SpriteRenderer>()!.Color.WithAlpha(1f));

        game.Click(Overlay + "/LeaveButton");
        Assert.Equal(own, car1.myCol);
    }

    /// <summary>
    /// One version above and one below the program's own, which the texts spell out as 1. Raising
    /// SimulationVersion.Current means changing these rows as well.
    /// </summary>
    public static TheoryData<byte, string> KeptVersions => new()
    {
        { 2, "Cannot watch: recorded by a newer game (simulation version 2; this program has 1)" },
        { 0, "Cannot watch: recorded under older rules (simulation version 0; this program has 1) and cannot be re-simulated" },
    };

    [Theory]
    [MemberData(nameof(KeptVersions))]
    public void TheMenuOffersTheBestRunsAndSaysInOneLineWhyAnotherVersionsRunCannotPlay(byte simulationVersion, string why)
    {
        using var game = new GameSession(seed: 6);
        var recorded = PlayARun(game, botSeconds: 10f);
        game.Click("Play/EndScreen/Panel/EndHomeButton");
        game.Click("Menu/ReplaysButton");
        Assert.Equal($"CLASSIC   {recorded.Result.Score}", game.Label("Menu/ReplaysPanel/Panel/Row0/Caption"));
        // Only an ordinary classic run was played, so the hard and daily rows must be present but
        // empty.
        Assert.Equal("HARD   " + KeptRunsPanel.NoRun, game.Label("Menu/ReplaysPanel/Panel/Row1/Caption"));
        Assert.Equal("DAILY CLASSIC   " + KeptRunsPanel.NoRun, game.Label("Menu/ReplaysPanel/Panel/Row3/Caption"));

        // The untouched file plays first, which leaves the changed version byte as the sole reason
        // for the refusal below.
        game.Click("Menu/ReplaysPanel/Panel/Row0");
        Assert.True(WatchOf(game).Watching);
        game.Click(Overlay + "/LeaveButton");

        var shelf = game.Run.recorder!.Shelf!;
        var bytes = File.ReadAllBytes(shelf.BestOf(recorded.Setup.Difficulty));
        // Byte 5 holds the simulation version; the rest of the file stays a valid replay.
        bytes[5] = simulationVersion;
        File.WriteAllBytes(shelf.BestOf(recorded.Setup.Difficulty), bytes);
        // The panel is opened again so that its rows reflect the altered file.
        game.Click("Menu/ReplaysButton");
        Assert.Equal("CLASSIC   CANNOT PLAY", game.Label("Menu/ReplaysPanel/Panel/Row0/Caption"));
        game.Click("Menu/ReplaysPanel/Panel/Row0");
        Assert.Equal(why, game.Label("Menu/ReplaysPanel/Panel/Message"));
        Assert.False(WatchOf(game).Watching);
    }
}
