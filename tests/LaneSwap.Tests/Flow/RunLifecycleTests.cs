/*
 * Walks runs from the menu through play, crash, end screen, restart and the way home, checking
 * what each step resets, keeps or saves. Crashes are forced by setting the death flag, so scores
 * and coins are exactly those the test handed out. The end screen becomes active at the crash but
 * stays transparent for a while, which is why tests that use the Enter key wait for its panel
 * first. Several tests let extra time pass at the end, to catch a delayed action left over from
 * the finished run.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Flow;

public class RunLifecycleTests
{
    [Fact]
    public void TheEndScreenRisesOnlyOnceTheLastExplosionHasBeenSeen()
    {
        using var game = new GameSession();
        game.Play();
        game.CrashBothCars();
        var panel = game.Ui("Play/EndScreen/Panel").GetComponent<UiElement>()!;
        var backdrop = game.Ui("Play/EndScreen/Backdrop").GetComponent<UiElement>()!;
        var restart = game.Ui("Play/EndScreen/Panel/RestartButton").GetComponent<UiElement>()!;

        // The panel must still be fully transparent at 0.8 s and fully opaque about half a second
        // later, at roughly 1.35 s with the frames spent on the tap and the key.
        game.Host.RunSeconds(0.8f);
        Assert.Equal(0f, panel.EffectiveAlpha);
        Assert.Equal(0f, backdrop.EffectiveAlpha);
        // A tap meant for the field, or Enter, lands on nothing while the panel is unseen.
        game.Host.Input.Tap(System.Numerics.Vector2.Transform(restart.LaidOutSize * 0.5f, restart.ToCanvas));
        game.Host.Step(2);
        game.Press(Key.Enter);
        Assert.False(game.Host.Log.Contains("Restarted"));

        game.Host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.EffectiveAlpha);
        Assert.Equal(1f, backdrop.EffectiveAlpha);
    }

    /// <summary>
    /// What a run leaves behind is given back when it ends, once a run: the window's memory
    /// otherwise crept through a session of play. Nothing in the run itself stops for it.
    /// </summary>
    [Fact]
    public void EachRunsEndGivesItsMemoryBackOnceAndTheRunItselfNever()
    {
        using var game = new GameSession();
        // The music arriving is a loading moment of its own: it is kept out of the count.
        game.Engine.ActiveScene!.FindByName(SettingsWiring.MusicArrivalName)!.GetComponent<TrackArrival>()!.Enabled = false;
        // Counting starts once the session is open, so whatever was released while the game scene
        // loaded stays out of it.
        var released = 0;
        game.Engine.Application.MemoryCompacted += () => released++;

        for (var run = 1; run <= 2; run++)
        {
            // The first run starts from the menu and the second from the end screen, so both ways
            // into a run are covered. Enter works here because the previous turn waited for the
            // panel to show.
            if (run == 1) game.Play();
            else game.Press(Key.Enter);
            game.Host.RunSeconds(3f);
            game.Score(4);
            // Before the crash of run 1 the count is 0 and after it 1; for run 2 it goes from 1 to
            // 2. The check after the end screen shows that its arrival adds no second release.
            Assert.Equal(run - 1, released);
            game.CrashBothCars();
            Assert.Equal(run, released);
            game.WaitForEndScreen();
            Assert.Equal(run, released);
        }
    }

    [Fact]
    public void MenuPlayEndRestartAndHome()
    {
        using var game = new GameSession();
        Assert.True(game.Menu.atMenuScreen);
        Assert.True(game.Ui("Menu").ActiveSelf);
        Assert.False(game.Ui("Play").ActiveSelf);
        Assert.Equal("HIGHSCORE: 0", game.Label("Menu/HighScore"));
        Assert.Equal("0", game.Label("CoinCounter/Coins"));

        // A low spawn time stands for one left by an earlier run: starting must bring it back to
        // about 2. The range leaves room for a small change in the first frames.
        game.Spawner.spawnTime = 0.7f;
        game.Play();
        Assert.False(game.Menu.atMenuScreen);
        Assert.True(game.Spawner.Enabled);
        Assert.InRange(game.Spawner.spawnTime, 1.9f, 2f);
        Assert.True(game.Ui("Play").ActiveSelf);
        Assert.False(game.Ui("Menu").ActiveSelf);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.False(game.Run.gameOver);
        Assert.Equal(Difficulty.Classic, game.Run.level);
        Assert.True(game.Run.Car1!.ActiveSelf);

        // Five points must give a best of 5 and 10 experience, and the three coins must reach the
        // saved total when the run ends.
        game.Score(5);
        game.Engine.Call(() => game.Run.CollectCoin(3));
        game.CrashBothCars();
        Assert.True(game.Run.gameOver);
        Assert.True(game.Host.Log.Contains("GameOver!"));
        Assert.True(game.Ui("Play/EndScreen").ActiveSelf);
        Assert.False(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.False(game.Run.Car1.ActiveSelf);
        Assert.False(game.Run.Car2!.ActiveSelf);
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndScore"));
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndBest"));
        Assert.True(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
        Assert.Equal("+10", game.Label("Play/EndScreen/Panel/XPEarnt"));
        Assert.Equal(3, game.Prefs.GetInt("totalCoins"));
        Assert.Equal(1, game.Prefs.GetInt("totalSessions"));
        Assert.Equal(5, game.Prefs.GetInt("highScore"));
        Assert.Equal(10, game.Prefs.GetInt("xPerience"));

        // Enter does nothing while the panel is unseen, so the restart has to wait for it.
        game.WaitForEndScreen();
        game.Press(Key.Enter);
        Assert.True(game.Host.Log.Contains("Restarted"));
        Assert.False(game.Ui("Play/EndScreen").ActiveSelf);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.True(game.Run.Car1.ActiveSelf);
        Assert.False(game.Run.gameOver);
        Assert.Equal(0, game.Run.score);
        Assert.Equal(0, game.Run.currentCoins);
        // During a run the counter shows the coins of that run, so it reads 0 although 3 are
        // saved; back at the menu it shows the saved 3.
        Assert.Equal("0", game.Label("CoinCounter/Coins"));

        // Two points do not beat the best of 5, so the badge must go away and the best must stay,
        // while the session count still rises to 2.
        game.Score(2);
        game.CrashBothCars();
        Assert.False(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
        Assert.Equal("2", game.Label("Play/EndScreen/Panel/EndScore"));
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndBest"));
        Assert.Equal(2, game.Prefs.GetInt("totalSessions"));

        game.Click("Play/EndScreen/Panel/EndHomeButton");
        Assert.True(game.Menu.atMenuScreen);
        // At the menu the game still counts as over, but the death flag must be cleared, or the
        // next run would begin with its cars already lost.
        Assert.True(game.Run.gameOver);
        Assert.False(game.Run.isDead);
        Assert.False(game.Spawner.Enabled);
        Assert.True(game.Ui("Menu").ActiveSelf);
        Assert.False(game.Ui("Play").ActiveSelf);
        Assert.Equal("3", game.Label("CoinCounter/Coins"));
        Assert.Equal("HIGHSCORE: 5", game.Label("Menu/HighScore"));
    }

    [Fact]
    public void ARunFromTheMenuStartsAtZeroAgain()
    {
        using var game = new GameSession();
        game.Play();
        game.Score(5);
        game.CrashBothCars();
        game.Click("Play/EndScreen/Panel/EndHomeButton");

        // This start comes from the menu and not from the restart button, so it has to clear the
        // five points by itself.
        game.Play();

        Assert.Equal(0, game.Run.score);
        Assert.False(game.Run.gameOver);
    }

    [Fact]
    public void TheEndOfARunStopsItsCountdownAndSwitchesThePlayScriptsOffAndARestartOnAgain()
    {
        using var game = new GameSession();
        game.Play();
        game.Engine.Call(() => game.Run.StartTimer(5f));
        Assert.Equal("5", game.Run.powerupTimer!.Text);
        game.CrashBothCars();
        Assert.False(game.Spawner.Enabled);
        Assert.Equal("", game.Run.powerupTimer.Text);
        // A countdown still running would write a new number within these two seconds, so text
        // that stays empty shows it was really stopped.
        game.Host.RunSeconds(2f);
        Assert.Equal("", game.Run.powerupTimer.Text);
        // The spawner is off at this point, so the low value stays until the restart, which must
        // both switch it on and set the time back.
        game.Spawner.spawnTime = 0.7f;

        game.Click("Play/EndScreen/Panel/RestartButton");

        Assert.True(game.Spawner.Enabled);
        Assert.InRange(game.Spawner.spawnTime, 1.9f, 2f);
    }

    [Fact]
    public void TheEarnedExperienceIsCountedBeforeTheBarLevelsUp()
    {
        using var game = new GameSession();
        game.Play();
        // At 2 experience a point, 50 points give 100, exactly the first level's target, so the
        // level becomes 1 and 0 is left over.
        game.Score(50);
        game.CrashBothCars();

        // The level-up comes some time after the crash, so the test runs frames until the log
        // reports it and reads the saved values afterwards.
        Assert.True(game.Host.RunUntil(() => game.Host.Log.Contains("Level Up!"), 10f));
        Assert.Equal(1, game.Prefs.GetInt("PlayerLevel"));
        Assert.Equal(0, game.Prefs.GetInt("xPerience"));
        Assert.True(game.Ui("LevelUpPanel").ActiveSelf);
    }

    [Fact]
    public void ARestartClearsASlowDownThatRanAtTheCrash()
    {
        using var game = new GameSession();
        game.Play();
        // Flag and time scale are set together, as in a slow-down under way. Both must be cleared:
        // a flag left on would bring half speed back at the next resume.
        game.Engine.Managers.Get<PlayerController>().slowDown = true;
        game.Engine.Time.TimeScale = 0.5f;
        game.CrashBothCars();

        game.Click("Play/EndScreen/Panel/RestartButton");

        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Engine.Managers.Get<PlayerController>().slowDown);
    }

    [Fact]
    public void HomeCancelsAPendingCoinLabelReset()
    {
        using var game = new GameSession(prefs => prefs.SetInt("totalCoins", 50));
        game.Play();
        // The pickup leaves a later change of the coin label pending, and the run is then left
        // through the pause panel before that change comes due.
        game.Engine.Call(() => game.Run.CollectCoin(3));
        game.Click("Play/PauseButton");
        game.Click("Play/PauseHomeButton");
        Assert.Equal("50", game.Label("CoinCounter/Coins"));
        // A run left this way pays nothing out: its three coins are dropped and the saved 50 stay
        // as they were.
        Assert.Equal(0, game.Run.currentCoins);

        // Three seconds give the pending change time to fire if it was not cancelled; it would
        // overwrite the balance of 50.
        game.Host.RunSeconds(3f);

        Assert.Equal("50", game.Label("CoinCounter/Coins"));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Menu.paused);
        Assert.True(game.Run.gameOver);
    }

    [Fact]
    public void HomeClearsThePowerupCountdown()
    {
        using var game = new GameSession();
        game.Play();
        game.Engine.Call(() => game.Run.StartTimer(5f));
        game.Click("Play/PauseButton");
        game.Click("Play/PauseHomeButton");

        // The pause had stopped time, so these seconds also show that the old countdown does not
        // wake up once time runs again at the menu.
        game.Host.RunSeconds(2f);

        Assert.Equal("", game.Run.powerupTimer!.Text);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    public void EndedRunsAreCountedForTheInterstitialRuleWhichTheMenuReturnStartsOver(int runs, int countAfterHome)
    {
        using var game = new GameSession();
        game.Play();
        for (var run = 1; run <= runs; run++)
        {
            game.CrashBothCars();
            // The last run is not restarted, so its end screen is still there for the home button.
            if (run < runs) game.Click("Play/EndScreen/Panel/RestartButton");
        }
        // The count stops at 3: one run gives 1, three give 3 and five still give 3.
        Assert.Equal(Math.Min(runs, 3), game.Run.timesPlayed);

        game.Click("Play/EndScreen/Panel/EndHomeButton");

        // Going home clears a count that has reached 3 but keeps a lower one, so a single run is
        // still counted as 1 afterwards.
        Assert.Equal(countAfterHome, game.Run.timesPlayed);
    }
}
