using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    protected override void OnEnabled()
    {
        totalSessionsPlayed = Prefs.GetInt(SaveKeys.TotalSessions, 0, int.MaxValue);
        canvaAnim = canvas?.GetComponent<AnimationPlayer>();
        score = 0;
        UpdateLevelXP();
        MenuManager.menuMan.UpdateAchieve();
        totalCoins = Prefs.GetInt(SaveKeys.TotalCoins, 0, int.MaxValue);
        SetCoinLabel(totalCoins);
        Engine.Application.PortraitLocked = true;
        SetUpShop();
    }

    protected override void OnStep()
    {
        if (isDead && !gameOver) GameOver();
    }

    public void OnLetsGo()
    {
        gameOver = false;
        isDead = false;
        // A revived run left through the home button must not cost the next run its revive or its slow start.
        revived = false;
        level = DifficultySelection.diffSelector.selectedDiff;
        recorder?.BeginRun();
        UpdateChars();
        endScreen?.SetActive(false);
        StartFlip();
        StartCoinCount();
        StartRunTickers();
        MenuManager.menuMan.pauseObj?.SetActive(true);
        ResetCam();
    }

    public void Scored()
    {
        if (gameOver) return;
        score++;
        canvaAnim?.PlayQueued("Score!");
    }

    /// <summary>A replay is being watched: its run pays nothing, counts for nothing and ends on no end screen.</summary>
    public bool Watching => recorder is { Replaying: true };

    public void GameOver()
    {
        recorder?.Crashed(this);
        if (!Watching) CountTheRun();
        Log.Info("GameOver!");
        LabelText.Set(powerupTimer, "");
        gameOver = true;
        if (!Watching) UpdateHighScore();
        SetEnabled(scriptsToDisable, false);
        if (!revived && (recorder?.ReviveOfferWhenPlaying ?? RewardedAdReady())) ShowReviveOffer();
        else if (Watching) EndWatchedRun();
        else ShowEndScreen();
        Car1?.SetActive(false);
        Car2?.SetActive(false);
        HidePauseButtons();
        Engine.Application.ReleaseRunMemory();
    }

    private void CountTheRun()
    {
        doubleRewardButton?.SetActive(true);
        totalSessionsPlayed = SavedCounter.Add(totalSessionsPlayed, 1);
        Prefs.SetInt(SaveKeys.TotalSessions, totalSessionsPlayed);
        BankRunCoins();
    }

    // The watched run's crash stays on screen; the replay's own panel says it is over.
    private void EndWatchedRun()
    {
        StopRunSequences();
        ResetCam();
    }

    public void UpdateHighScore()
    {
        if (highScore >= score)
        {
            // A revived run that crashes again keeps the badge of the best it set at its first crash.
            if (!revived) newBestText?.SetActive(false);
            return;
        }
        highScore = score;
        LabelText.Set(highScoreText, "HIGHSCORE: " + Number(highScore));
        if (SaveKeys.HighScoreOf(DifficultySelection.diffSelector.selectedDiff) is { } key)
            Prefs.SetInt(key, highScore);
        OnNewBestScore();
    }

    public void OnNewBestScore()
    {
        newBestText?.SetActive(true);
        PostBestScore();
    }

    public void ResetCam()
    {
        if (cam is not null) cam.EulerAngles = normalRot;
        upSideDown = false;
    }

    public void ReStart()
    {
        recorder?.BeginRun();
        SetSpawnIntervalToStart();
        isDead = false;
        Log.Info("Restarted");
        StartCoinCount();
        StartRunTickers();
        gameOver = false;
        score = 0;
        MenuManager.menuMan.ResetPower();
        ResetCam();
        StartFlip();
        SetEnabled(scriptsToDisable, true);
        endScreen?.SetActive(false);
        MenuManager.menuMan.pauseObj?.SetActive(true);
        UpdateChars();
    }

    /// <summary>
    /// The coin label's resetter and the powerup countdown's ticker start with the run (whose start
    /// begins its flip anyway), so the run's first coin and first timed powerup start no sequence.
    /// </summary>
    private void StartRunTickers()
    {
        KeepCoinLabelResetterRunning();
        KeepCountdownTickerRunning();
    }

    public void UpdateChars()
    {
        ShowCars();
        Car1?.GetComponent<CarDetector>()?.Ready();
        Car2?.GetComponent<CarDetector>()?.Ready();
    }

    public void UpdateCharsRevival()
    {
        ShowCars();
        Car1?.GetComponent<CarDetector>()?.ReviveHealth();
        Car2?.GetComponent<CarDetector>()?.ReviveHealth();
    }

    private void ShowCars()
    {
        Car1?.SetActive(true);
        Car2?.SetActive(true);
    }

    public void ButtonClicked()
    {
        Log.Info("Button Clicked!");
        buttonClick?.Play();
    }

    /// <summary>Stops every sequence of the run (flip, countdowns, bar, panel, coin labels) at once.</summary>
    public void StopRunSequences()
    {
        StopAllSequences();
        xpProgress = null;
        flip = null;
    }

    private void ShowEndScreen()
    {
        StopRunSequences();
        ResetCam();
        endScreen?.SetActive(true);
        canvaAnim?.Play(CanvasClips.EndScreen);
        LabelText.Set(endScoreText, Number(score));
        LabelText.Set(endHighScoreText, Number(dailyRoad?.BestForEndScreen(level, score) ?? highScore));
        var earned = score * (level + 1);
        XP = SavedCounter.Add(XP, earned);
        Prefs.SetInt(SaveKeys.Experience, XP);
        LabelText.Set(xpEarntText, "+" + Number(earned));
        UpdateLevelXP();
        MenuManager.menuMan.UpdateAchieve();
        revived = false;
        CountEndedRun();
        recorder?.RunEnded();
    }

    /// <summary>
    /// Ended runs feed the interstitial rule of the return to the menu, which looks for exactly that many;
    /// the count stops there so a streak of restarts still meets the rule at the next return.
    /// </summary>
    private void CountEndedRun() => timesPlayed = Math.Min(timesPlayed + 1, RunTuning.InterstitialRuns);

    private void HidePauseButtons()
    {
        var menu = MenuManager.menuMan;
        menu.pauseObj?.SetActive(false);
        menu.unPauseObj?.SetActive(false);
    }

    /// <summary>Every run starts with obstacles two seconds apart.</summary>
    public static void SetSpawnIntervalToStart()
    {
        Spawner.instance.spawnTime = RunTuning.StartSpawnInterval;
    }
}
