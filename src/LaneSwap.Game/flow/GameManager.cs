using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

/// <summary>
/// The run manager: carries a run from the play button to the end screen and back, and keeps the
/// saved totals a run changes (coins, sessions, experience, level, best scores). Every other
/// script reaches it through <see cref="gameMan"/>.
/// </summary>
public sealed class GameManager : Script
{
    private const int LastPlayerLevel = 20;
    private const float BarStep = 0.05f;
    private const float PanelStep = 0.01f;
    private const int LevelUpCoins = 5;
    private const float FlipDuration = 1f;
    private const float CoinLabelSeconds = 2f;
    private const int InterstitialRuns = 3;
    private const float StartSpawnInterval = 2f;

    private static readonly int[] LevelTargets =
        [100, 200, 300, 450, 600, 800, 1000, 1250, 1500, 1800, 2000, 2250, 2500, 2750, 3000, 3250, 3500, 3750, 4000, 4500, 5000];

    private static readonly Wait BarWait = Wait.Seconds(BarStep);
    private static readonly Wait CoinLabelWait = Wait.Seconds(CoinLabelSeconds);
    private static readonly Wait OneGameSecond = Wait.Seconds(1f);
    private static readonly Wait OneRealSecond = Wait.RealSeconds(1f);

    public SceneObject? Car1;
    public SceneObject? Car2;
    public int totalCoins;
    public int currentCoins;
    public int score;
    public int highScore;
    public TextLabel? highScoreText;
    public TextLabel? endScoreText;
    public TextLabel? endHighScoreText;
    public SceneObject? newBestText;
    public TextLabel? coinText;
    public TextLabel? powerupTimer;
    public SoundSource? buttonClick;
    public SoundSource? upgradeSound;
    public SoundSource? newPowerSound;
    public bool gameOver;
    public SceneObject? cam;
    public SceneObject? canvas;
    public AnimationPlayer? canvaAnim;
    public SceneObject? inGameUI;
    public static GameManager? gameMan;
    public List<Script> scriptsToDisable = [];
    public SceneObject? endScreen;
    public SceneObject? adToReviveScreen;
    public Vector3 normalRot;
    public Vector3 upSideDownRot;
    public float rotSpeed;
    public List<SceneObject> powerups = [];
    public bool upSideDown;
    public bool isDead;
    public bool revived;
    public float t;
    public int timesPlayed;
    public int totalSessionsPlayed;
    public int level;
    public Color classicDiff;
    public Color hardDiff;
    public Color epicDiff;
    public SoundSource? powerUpSound;
    public SoundSource? lvlUpSound;
    public int XP;
    public UiImage? xpBar;
    public TextLabel? xpEarntText;
    public int playerLevel;
    public TextLabel? playerLevelText;
    public int targetXP;
    public SceneObject? lvlUpMenu;
    public TextLabel? lvlUpText;
    public UiImage? lvlUpProgress;
    private bool levelingUp;
    public SceneObject? doubleRewardButton;

    private Sequence? xpProgress;
    private Sequence? flip;

    // ---- run lifecycle ----

    protected override void OnEnabled()
    {
        totalSessionsPlayed = Prefs.GetInt(SaveKeys.TotalSessions);
        canvaAnim = canvas?.GetComponent<AnimationPlayer>();
        score = 0;
        gameMan = this;
        UpdateLevelXP();
        MenuManager.menuMan?.UpdateAchieve();
        totalCoins = Prefs.GetInt(SaveKeys.TotalCoins);
        SetCoinLabel(totalCoins);
        Engine.Application.PortraitLocked = true;
        // The shop entries set themselves up here once the shop exists.
    }

    protected override void OnStep()
    {
        if (isDead && !gameOver) GameOver();
    }

    public void OnLetsGo()
    {
        gameOver = false;
        isDead = false;
        if (DifficultySelection.diffSelector is { } selector) level = selector.selectedDiff;
        UpdateChars();
        endScreen?.SetActive(false);
        StartFlip();
        currentCoins = 0;
        SetCoinLabel(0);
        MenuManager.menuMan?.pauseObj?.SetActive(true);
        ResetCam();
    }

    public void Scored()
    {
        if (gameOver) return;
        score++;
        canvaAnim?.PlayQueued("Score!");
    }

    public void GameOver()
    {
        doubleRewardButton?.SetActive(true);
        totalSessionsPlayed++;
        Prefs.SetInt(SaveKeys.TotalSessions, totalSessionsPlayed);
        totalCoins += currentCoins;
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        Log.Info("GameOver!");
        SetLabel(powerupTimer, "");
        gameOver = true;
        UpdateHighScore();
        SetEnabled(scriptsToDisable, false);
        // With no advertising bridge no rewarded advert is ever ready, so every crash ends the run here;
        // the revive offer joins when the bridge exists.
        ShowEndScreen();
        Car1?.SetActive(false);
        Car2?.SetActive(false);
        HidePauseButtons();
    }

    public void UpdateHighScore()
    {
        if (highScore >= score)
        {
            newBestText?.SetActive(false);
            return;
        }
        highScore = score;
        SetLabel(highScoreText, "HIGHSCORE: " + Number(highScore));
        if (DifficultySelection.diffSelector is { } selector && SaveKeys.HighScoreOf(selector.selectedDiff) is { } key)
            Prefs.SetInt(key, highScore);
        OnNewBestScore();
    }

    public void OnNewBestScore()
    {
        newBestText?.SetActive(true);
        // Posting the best to the leaderboards belongs to the game-service bridge, which calls in here once it exists.
    }

    public void ResetCam()
    {
        if (cam is not null) cam.EulerAngles = normalRot;
        upSideDown = false;
    }

    public void ReStart()
    {
        SetSpawnIntervalToStart();
        isDead = false;
        Log.Info("Restarted");
        currentCoins = 0;
        gameOver = false;
        score = 0;
        SetCoinLabel(0);
        MenuManager.menuMan?.ResetPower();
        ResetCam();
        StartFlip();
        SetEnabled(scriptsToDisable, true);
        endScreen?.SetActive(false);
        MenuManager.menuMan?.pauseObj?.SetActive(true);
        UpdateChars();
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
        canvaAnim?.Play("EndMenu");
        SetLabel(endScoreText, Number(score));
        SetLabel(endHighScoreText, Number(highScore));
        var earned = score * (level + 1);
        XP += earned;
        Prefs.SetInt(SaveKeys.Experience, XP);
        SetLabel(xpEarntText, "+" + Number(earned));
        UpdateLevelXP();
        MenuManager.menuMan?.UpdateAchieve();
        revived = false;
        CountEndedRun();
    }

    /// <summary>
    /// Ended runs feed the interstitial rule of the return to the menu, which looks for exactly 3;
    /// the count stops there so a streak of restarts still meets the rule at the next return.
    /// </summary>
    private void CountEndedRun() => timesPlayed = Math.Min(timesPlayed + 1, InterstitialRuns);

    private void HidePauseButtons()
    {
        if (MenuManager.menuMan is not { } menu) return;
        menu.pauseObj?.SetActive(false);
        menu.unPauseObj?.SetActive(false);
    }

    /// <summary>Every run starts with obstacles two seconds apart.</summary>
    public static void SetSpawnIntervalToStart()
    {
        if (Spawner.instance is { } spawner) spawner.spawnTime = StartSpawnInterval;
    }

    // ---- coins ----

    public void CollectCoin(int amount)
    {
        SetLabel(coinText, Number(currentCoins) + " +" + Number(amount));
        currentCoins += amount;
        canvaAnim?.PlayQueued("Coin!");
        StartSequence(CoinReset());
        // A pending double-reward advert pays the amount into the balance here once the advertising bridge exists.
    }

    private IEnumerator CoinReset()
    {
        yield return CoinLabelWait;
        SetCoinLabel(currentCoins);
    }

    public IEnumerator CollectCoinNormal(int amount)
    {
        totalCoins += amount;
        currentCoins += amount;
        SetLabel(coinText, Number(CoinsOnLabel()) + " +" + Number(amount));
        canvaAnim?.PlayQueued("Coin!");
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        yield return CoinLabelWait;
        SetCoinLabel(CoinsOnLabel());
    }

    /// <summary>The menu shows the balance, a run shows its own count.</summary>
    private int CoinsOnLabel() => MenuManager.menuMan is { atMenuScreen: true } ? totalCoins : currentCoins;

    // ---- experience and player level ----

    public void UpdateLevelXP()
    {
        if (levelingUp) return;
        StopSequence(xpProgress);
        XP = Prefs.GetInt(SaveKeys.Experience);
        // A hand-edited level outside the table counts as its nearest end.
        playerLevel = Math.Clamp(Prefs.GetInt(SaveKeys.PlayerLevel), 0, LastPlayerLevel);
        SetLabel(playerLevelText, Number(playerLevel));
        targetXP = LevelTargets[playerLevel];
        xpProgress = StartSequence(ShowXPProgress());
    }

    private IEnumerator ShowXPProgress()
    {
        float amount = XP;
        if (amount / targetXP <= 1f)
        {
            while (BarFill() < amount / targetXP) yield return GrowBar();
            SetBarFill(amount / targetXP);
        }
        else
        {
            while (BarFill() < 1f) yield return GrowBar();
            SetBarFill(1f);
        }
        if (XP < targetXP) yield break;
        if (playerLevel == LastPlayerLevel)
        {
            SetBarFill(1f);
            yield break;
        }
        GainLevel();
    }

    private Wait GrowBar()
    {
        SetBarFill(BarFill() + BarStep);
        return BarWait;
    }

    private void GainLevel()
    {
        Log.Info("Level Up!");
        lvlUpSound?.Play();
        Prefs.SetInt(SaveKeys.PlayerLevel, playerLevel + 1);
        playerLevel = Math.Clamp(Prefs.GetInt(SaveKeys.PlayerLevel), 0, LastPlayerLevel);
        SetLabel(playerLevelText, Number(playerLevel));
        XP -= targetXP;
        Prefs.SetInt(SaveKeys.Experience, XP);
        SetBarFill(0f);
        levelingUp = true;
        StartSequence(LevelUp());
        UpdateLevelXP();
    }

    private IEnumerator LevelUp()
    {
        lvlUpMenu?.SetActive(true);
        lvlUpMenu?.GetComponent<AnimationPlayer>()?.Play("LvlUpMenu");
        SetLabel(lvlUpText, Number(playerLevel));
        StartSequence(CollectCoinNormal(LevelUpCoins));
        if (lvlUpProgress is null) yield break;
        lvlUpProgress.FillAmount = 0f;
        while (lvlUpProgress.FillAmount < 1f)
        {
            lvlUpProgress.FillAmount += PanelStep;
            yield return Wait.EndOfFrame;
        }
        lvlUpProgress.FillAmount = 1f;
    }

    public void DoneLevelingUp()
    {
        levelingUp = false;
        UpdateLevelXP();
    }

    private float BarFill() => xpBar?.FillAmount ?? 1f;

    private void SetBarFill(float fill)
    {
        if (xpBar is not null) xpBar.FillAmount = fill;
    }

    // ---- upside-down flip ----

    public void DoIt() => StartFlip();

    /// <summary>Starts the flip anew; a flip still running would share <see cref="t"/> and fight over the camera.</summary>
    private void StartFlip()
    {
        StopSequence(flip);
        flip = StartSequence(FlipORama(FlipDuration));
    }

    private IEnumerator FlipORama(float duration)
    {
        if (level != 3 || gameOver) yield break;
        do
        {
            yield return Wait.Seconds(Random.Range(20f, 40f));
            t = 0f;
            while (t < 1f)
            {
                t = Math.Clamp(t + Time.DeltaTime / duration, 0f, 1f);
                TurnToward(upSideDownRot, t * rotSpeed);
                yield return Wait.EndOfFrame;
            }
            Prefs.SetInt(SaveKeys.SurpriseEpic, 1);
            upSideDown = true;
            SetViewRotation(upSideDownRot);
            yield return Wait.Seconds(Random.Range(20f, 40f));
            while (t > 0f)
            {
                t = Math.Clamp(t - Time.DeltaTime / duration, 0f, 1f);
                TurnToward(normalRot, (1f - t) * rotSpeed);
                yield return Wait.EndOfFrame;
            }
            SetViewRotation(normalRot);
            upSideDown = false;
        }
        while (!gameOver);
    }

    private void TurnToward(Vector3 eulerTarget, float factor)
    {
        var target = MathHelpers.FromEulerDegrees(eulerTarget);
        var amount = Math.Clamp(factor, 0f, 1f);
        if (cam is not null) cam.Rotation = Quaternion.Lerp(cam.Rotation, target, amount);
        if (inGameUI is not null) inGameUI.Rotation = Quaternion.Lerp(inGameUI.Rotation, target, amount);
    }

    private void SetViewRotation(Vector3 euler)
    {
        if (cam is not null) cam.EulerAngles = euler;
        if (inGameUI is not null) inGameUI.EulerAngles = euler;
    }

    // ---- powerup countdown ----

    public void StartTimer(float time) => StartSequence(TimerStart(time));

    private IEnumerator TimerStart(float time)
    {
        var remaining = time;
        // Counting down to "at most 0" keeps a fractional duration from counting forever.
        while (remaining > 0f)
        {
            SetLabel(powerupTimer, Number((int)MathF.Round(remaining, MidpointRounding.AwayFromZero)));
            remaining -= 1f;
            yield return CountdownWait();
        }
        EndSlowDownIfRunning();
        SetLabel(powerupTimer, " ");
        Log.Info("Completed Work");
    }

    /// <summary>
    /// Real seconds, so a slow-down does not stretch its own countdown, but game seconds while
    /// paused (or while taps are off), so a pause freezes the count.
    /// </summary>
    private static Wait CountdownWait()
    {
        var lanes = PlayerController.playerController;
        if (lanes is { slowDown: true }) return MenuManager.menuMan is { paused: true } ? OneGameSecond : OneRealSecond;
        return lanes is { canTouch: true } ? OneRealSecond : OneGameSecond;
    }

    private void EndSlowDownIfRunning()
    {
        if (PlayerController.playerController is not { slowDown: true } lanes) return;
        Time.TimeScale = 1f;
        lanes.slowDown = false;
        Log.Info("Time is back!");
    }

    // ---- difficulty label ----

    public void ChangeDiffHighScore()
    {
        var selected = DifficultySelection.diffSelector?.selectedDiff ?? 0;
        if (SaveKeys.HighScoreOf(selected) is { } key)
        {
            highScore = Prefs.GetInt(key);
            if (highScoreText is not null) highScoreText.Color = DifficultyColour(selected);
        }
        SetLabel(highScoreText, "HIGHSCORE: " + Number(highScore));
    }

    private Color DifficultyColour(int difficulty) => difficulty switch
    {
        1 => classicDiff,
        2 => hardDiff,
        _ => epicDiff,
    };

    // ---- helpers ----

    private void SetCoinLabel(int coins) => SetLabel(coinText, Number(coins));

    private static void SetLabel(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    // Shown without decimals, as every counter of the game.
    private static string Number(int value) => NumberText.Of(value);

    private static void SetEnabled(List<Script> scripts, bool enabled)
    {
        foreach (var script in scripts) script.Enabled = enabled;
    }
}
