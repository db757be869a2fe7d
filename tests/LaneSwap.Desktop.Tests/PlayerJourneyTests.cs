/*
 * Plays the real program in a process of its own for each test, covering restart, replay,
 * settings, a second copy on one folder, the shop, achievements and revival. Tests that need a
 * past either write the saves beforehand or continue on an earlier process's data folder.
 * PlayToTheEnd is the shared step that sees a run through its crash to the end screen and the
 * saved count; the colour checks at the end of the class read the captured frames. Sessions are
 * counted in the saves, while log counts cover the running program, so the two can differ.
 */
using LaneSwap.Game.Replays;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;
using static LaneSwap.Desktop.Tests.GameScreen;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Whole journeys of a player through the real program, driven only by X input: each step waits
/// for its evidence on the screen, in log.txt or in prefs.json before the next one.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class PlayerJourneyTests(XDisplay display)
{
    /// <summary>
    /// The longest wait, in seconds, for an unsteered or replayed run to reach its crash.
    /// </summary>
    private const double RunSeconds = 120;

    private static GameGeometry Layout => GameGeometry.Default;

    [SkippableFact]
    public void FromTheEndScreenRestartPlaysAgainAndHomeReturnsToTheMenu()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        WaitForMenu(game);
        game.Key("Return");
        PlayToTheEnd(game, runs: 1);

        game.Click(Layout.EndRestartButton.Centre);
        Assert.True(game.WaitUntil(() => game.LogContains("Restarted")), "RESTART did not restart the run");
        // Lanes 1 and 2 are where the cars stand at the start of a run, so this tells a fresh run
        // from the crashed one left on the screen.
        Assert.True(game.WaitUntil(() => !ShowsEndScreen(game.Capture()) && Cars(game.Capture()) == (1, 2), 5), "the restarted run does not show the cars in their lanes");
        PlayToTheEnd(game, runs: 2);

        game.Click(Layout.EndHomeButton.Centre);
        WaitForMenu(game);
        Assert.False(ShowsEndScreen(game.Capture()), "the end screen is still drawn over the menu");
        // Both runs count, the restarted one as well, and going home adds nothing.
        Assert.Equal(2, game.SavedInt("totalSessions"));
        Assert.Empty(game.LogWarnings());
        CloseButton.Click(display.Name, game.WindowId);
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void WatchReplayShowsTheSameCrashAtTheSameScoreAndCountsNothing()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        WaitForMenu(game);
        game.Key("Return");
        // The run must be under way before Space is pressed, or the key press would not be part of
        // what is recorded.
        Assert.True(game.WaitUntil(() => Cars(game.Capture()) == (1, 2), 10), "the run did not start");
        // Puts a steering input into the recording, so the replay has more to reproduce than an
        // untouched run.
        game.Key("space");
        PlayToTheEnd(game, runs: 1);
        var kept = Path.Combine(game.DataDir, ReplayShelf.FolderName, "last" + ReplayShelf.Extension);
        Assert.True(game.WaitUntil(() => File.Exists(kept)), "the run was not kept as a replay");
        // The expected score and tick come from the kept file, so the test need not know
        // beforehand how the run will go.
        var recorded = ReplayFormat.Read(File.ReadAllBytes(kept)).Result;

        game.Click(Layout.EndWatchReplayButton.Centre);
        Assert.True(game.WaitUntil(() => game.LogContains($"Watching a replay: score {recorded.Score}")), "WATCH REPLAY did not start the run's replay");
        Assert.True(game.WaitUntil(() => !ShowsEndScreen(game.Capture()) && PictureMoves(game), 5), "the replay does not play in the field");
        // A tap on the road and Space must not steer the replayed run.
        game.Click(Layout.FieldCentre);
        game.Key("space");
        // Score and tick must both match the recording; input that reached the replayed cars could
        // move the crash.
        Assert.True(game.WaitUntil(() => game.LogContains($"Replay over: score {recorded.Score}, crash at tick {recorded.EndTick}"), RunSeconds),
            $"the replay did not end in the recorded crash (score {recorded.Score}, tick {recorded.EndTick})");
        Assert.False(ShowsEndScreen(game.Capture()), "a watched run ends on the end screen");
        // Still 1 from the played run: watching must not count as a session.
        Assert.Equal(1, game.SavedInt("totalSessions"));
        Assert.Empty(game.LogWarnings());
        CloseButton.Click(display.Name, game.WindowId);
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void ASettingChangedInThePanelSurvivesARestartOfTheProgram()
    {
        display.SkipIfUnavailable();
        using var first = GameProcess.StartGame(display);
        WaitForMenu(first);
        // Waiting for a saved 0 first shows that the 1 read later comes from the switch and not
        // from the first start.
        Assert.True(first.WaitUntil(() => first.SavedInt("MyFPS") == 0), "the first start did not save the frame-rate counter as off");
        Assert.False(ShowsFrameRate(first.Capture()), "the frame-rate counter shows before it is switched on");

        Assert.True(first.ClickAndWaitForClip(Layout.SettingsButton.Centre, SettingsManager.PanelClip), "the settings button did not open the panel");
        first.Click(Layout.FpsSwitch.Centre);
        Assert.True(first.WaitUntil(() => first.SavedInt("MyFPS") == 1), "switching the frame-rate counter on was not saved");
        first.Click(Layout.SettingsCloseButton.Centre);
        Assert.True(first.WaitUntil(() => ShowsFrameRate(first.Capture()), 5), "the frame-rate counter is not drawn once switched on");
        // The first copy must have exited before the next starts on its folder, because a copy
        // that finds the folder in use quits, as the following test shows.
        CloseButton.Click(display.Name, first.WindowId);
        Assert.Equal(0, first.WaitForExit());

        using var second = GameProcess.StartGame(display, continuing: first);
        WaitForMenu(second);
        Assert.True(second.WaitUntil(() => ShowsFrameRate(second.Capture()), 5), "after a restart the frame-rate counter is off again");
        Assert.Equal(1, second.SavedInt("MyFPS"));
        Assert.Empty(second.LogWarnings());
    }

    [SkippableFact]
    public void ASecondCopyOnTheSameFolderSaysSoAndTheFirstPlaysOnEvenAfterAKill()
    {
        display.SkipIfUnavailable();
        using var first = GameProcess.StartGame(display);
        WaitForMenu(first);

        using (var second = GameProcess.StartAnotherCopy(display, first))
        {
            // The second copy must quit by itself with its own exit code and print exactly one
            // line that is not empty.
            Assert.Equal(Program.ExitFolderInUse, second.WaitForExit());
            var line = Assert.Single(second.Output, text => text.Length > 0);
            Assert.Contains("another copy of the game is using", line);
        }
        // Return starts a run, and the obstacle line in the log proves that the first copy still
        // handles input.
        first.Key("Return");
        Assert.True(first.WaitUntil(() => first.LogContains($"Obstacles: {Layout.ObstacleTemplates}")), "the first copy stopped answering");

        // A killed copy cannot save or tidy up on the way out, so the third start shows both that
        // the folder is free again and that the saves can be read.
        first.KillHard();
        using var third = GameProcess.StartGame(display, continuing: first);
        WaitForMenu(third);
        Assert.Equal(1, third.SavedInt("firstTimePlay")); // the killed copy's saves are whole
    }

    [SkippableFact]
    public void APurchaseInTheShopIsPaidShownAndSaved()
    {
        display.SkipIfUnavailable();
        // A returning player with 50 coins and nothing bought yet.
        using var game = GameProcess.StartGame(display, savedBefore: """{"ints":{"totalCoins":50},"floats":{}}""");
        WaitForMenu(game);
        Assert.True(game.WaitUntil(() => game.SavedInt("Invisibility") == 1), "the shop did not set up the invisibility upgrade at level 1");

        Assert.True(game.ClickAndWaitForClip(Layout.ShopButton.Centre, ShopPanelBuilder.Clip), "the shop button did not open the shop");
        Assert.True(game.WaitUntil(() => TextPixels(game.Capture(), Layout.ShopCloseButton) > 50, 5), "the shop is not drawn");
        // Seen unlit first, so that the lit level further down can only follow from the purchase.
        Assert.False(LevelLit(game.Capture()), "the second upgrade level is lit before it is bought");
        game.Click(Layout.InvisibilityUpgradeButton.Centre);

        Assert.True(game.WaitUntil(() => game.SavedInt("Invisibility") == 2), "buying the upgrade did not save level 2");
        // The upgrade costs 10: 50 - 10 = 40. This is read without waiting, so the coins must be
        // saved no later than the level.
        Assert.Equal(40, game.SavedInt("totalCoins"));
        Assert.True(game.WaitUntil(() => LevelLit(game.Capture()), 5), "the second upgrade level is not lit after the purchase");
        Assert.Empty(game.LogWarnings());
    }

    [SkippableFact]
    public void AnAchievementCompletesWhenARunBringsItsTargetAndPays()
    {
        display.SkipIfUnavailable();
        // Two runs played: the first step of the ladder ("Play a total of 3 sessions") is one run away.
        using var game = GameProcess.StartGame(display, savedBefore: """{"ints":{"totalSessions":2,"achievementNo":1},"floats":{}}""");
        WaitForMenu(game);
        // Two of three sessions should fill about 0.67 of the bar, so it is lit at 0.1 and not yet
        // at 0.95.
        Assert.True(game.WaitUntil(() => AchievementBarLit(game.Capture(), 0.1f), 5), "the achievement bar does not show the two runs played");
        Assert.False(AchievementBarLit(game.Capture(), 0.95f), "the achievement bar is full before the step's target is reached");

        game.Key("Return");
        // This program has ended one run, but the saves already held two sessions, hence 1 and 3.
        PlayToTheEnd(game, runs: 1, sessions: 3);
        // Taken after the run and before going home, so coins the run itself brought are not
        // mistaken for the step's 5. A missing entry counts as no coins.
        var coinsAfterTheRun = game.SavedInt("totalCoins") ?? 0;
        game.Click(Layout.EndHomeButton.Centre);

        Assert.True(game.WaitUntil(() => AchievementBarLit(game.Capture(), 0.95f), 5), "the achievement bar did not fill at the menu");
        Assert.True(game.WaitUntil(() => game.LogContains("Achievement Complete")), "the step did not complete");
        Assert.True(game.WaitUntil(() => game.SavedInt("achievementNo") == 2), "the ladder did not move on to step 2");
        Assert.True(game.WaitUntil(() => game.SavedInt("totalCoins") == coinsAfterTheRun + 5), $"the step's 5 coins were not paid: {game.SavedInt("totalCoins")} after {coinsAfterTheRun}");
        Assert.Empty(game.LogWarnings());
    }

    [SkippableFact]
    public void ARevivalWatchedToTheEndBringsBothCarsBackOnce()
    {
        display.SkipIfUnavailable();
        // Adverts come once the game is online: its connectivity probe asks a web server of the test's own.
        using var online = LocalWebServer.Start();
        using var game = GameProcess.StartGame(display, options: ["--set", "probeAddress=" + online.Address]);
        WaitForMenu(game);
        Assert.True(game.WaitUntil(() => game.LogContains("Success")), "the game did not find itself online");
        game.Key("Return");

        // PlayToTheEnd does not fit here, since this crash leads to the revive offer and not to
        // the end screen.
        Assert.True(game.WaitUntil(() => game.LogCount("GameOver!") == 1, RunSeconds), "the run did not end");
        // The 0 is the number of times the offer's clip had ended before, so the wait is for its
        // first end.
        Assert.True(game.WaitForClipEnd(CanvasClips.ReviveOffer, 0), "no revive offer arrived after the crash");
        Assert.True(game.WaitUntil(() => ShowsReviveOffer(game.Capture()), 5), "the revive offer is not drawn");
        game.Click(Layout.ReviveWatchButton.Centre);
        Assert.True(game.WaitUntil(() => game.LogContains("Gonna show")), "WATCH did not ask for the advert");
        Assert.True(game.WaitUntil(() => game.LogContains("Completed Revival"), 30), "the watched advert did not lead to a revival");
        // Either car may be in any lane after a revival, unlike at a fresh start, which asks for
        // lanes 1 and 2.
        Assert.True(game.WaitUntil(() => Cars(game.Capture()) is ( > 0, > 0), 5), $"the cars are not back on the road: {Cars(game.Capture())}");
        Assert.Equal(1, game.SavedInt("totalSessions"));

        // The log already holds one GameOver! from before the revival, so the next crash is the
        // second, and it is counted as a second session.
        PlayToTheEnd(game, runs: 2, sessions: 2); // a revived run is offered no second revival
        Assert.False(ShowsReviveOffer(game.Capture()), "a second revive offer");
        Assert.Empty(game.LogWarnings());
    }

    /// <summary>The yellow "KEEP GOING?" title of the revive offer.</summary>
    private static bool ShowsReviveOffer(Screenshot frame) =>
        frame.Count(Layout.ReviveTitle, c => c.R > 180 && c.G > 160 && c.B < 120) > Layout.ReviveTitle.Area / 30;

    /// <summary>Whether the achievement bar is filled (yellow) at this fraction of its width.</summary>
    private static bool AchievementBarLit(Screenshot frame, float at)
    {
        var bar = Layout.AchievementBar;
        var x = bar.Left + (int)((bar.Right - bar.Left) * at);
        // A strip 4 pixels wide and as high as the bar, centred on the asked fraction.
        var spot = bar with { Left = x - 2, Right = x + 2 };
        return frame.Count(spot, c => c.R > 110 && c.G > 100 && c.B < c.R - 40) > spot.Area / 8;
    }

    /// <summary>
    /// A pixel counts as lit when its green exceeds red by more than 60 and blue by more than 20;
    /// over a third of the level's area must pass.
    /// </summary>
    private static bool LevelLit(Screenshot frame) =>
        frame.Count(Layout.InvisibilityLevel2, c => c.G > c.R + 60 && c.G > c.B + 20) > Layout.InvisibilityLevel2.Area / 3;

    /// <param name="runs">the runs this program has ended, with this one</param>
    /// <param name="sessions">the runs counted in prefs.json once it has ended; <paramref name="runs"/> for a new player</param>
    private static void PlayToTheEnd(GameProcess game, int runs, int? sessions = null)
    {
        // Call this before the run crashes. The clip's ends so far are counted first, so that in a
        // second run the end screen of the first is not taken for the new one.
        var endScreens = game.ClipEnds(CanvasClips.EndScreen);
        // The count must equal the number of runs exactly, so a wrong number from the caller fails
        // here instead of passing on an earlier crash.
        Assert.True(game.WaitUntil(() => game.LogCount("GameOver!") == runs, RunSeconds), $"run {runs} did not end");
        Assert.True(game.WaitForClipEnd(CanvasClips.EndScreen, endScreens), $"run {runs}'s end screen did not arrive");
        Assert.True(game.WaitUntil(() => ShowsEndScreen(game.Capture()), 5), $"run {runs} shows no end screen");
        // Waited for separately, as the save may reach the disk after the end screen shows.
        Assert.True(game.WaitUntil(() => game.SavedInt("totalSessions") == (sessions ?? runs)), $"run {runs} was not counted in prefs.json");
    }

    /// <summary>
    /// Looks for the label's green pixels; more than 20 are needed, so a few stray ones do not
    /// count as the counter.
    /// </summary>
    private static bool ShowsFrameRate(Screenshot frame) => frame.Count(Layout.FpsLabel, c => c.G > c.R + 60 && c.G > c.B + 20 && c.G > 120) > 20;
}
