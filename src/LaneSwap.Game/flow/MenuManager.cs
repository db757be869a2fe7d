using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

/// <summary>
/// Switches the game scene between its menu half and its play half and runs the menu's own
/// controls: play, home, pause, panels, exit dialog, themes and the reset of all saved data.
/// </summary>
public sealed class MenuManager : Script
{
    private const string AllResources = "Assets";
    private const int MenuFrameRate = 60;
    private const int NoAdvertDraw = 1;

    public List<SceneObject> gameObjs = [];
    public List<Script> gameScripts = [];
    public List<SceneObject> menuObjs = [];
    public List<Script> menuScripts = [];
    /// <summary>The menu manager of the game whose frame is running.</summary>
    public static MenuManager menuMan => Running<MenuManager>();
    public SceneObject? shop;
    public SceneObject? pauseObj;
    public SceneObject? unPauseObj;
    public SceneObject? homeObj;
    public bool paused;
    public SceneObject? infoMenu;
    public bool atMenuScreen = true;
    public SceneObject? exitMenu;

    /// <summary>The game services' screens over the menu: the back key closes an open one before it asks to quit.</summary>
    public List<IClosableScreens> serviceScreens = [];

    /// <summary>The question asked before all saved data goes.</summary>
    public SceneObject? resetMenu;
    public UiImage? shopButton;
    public UiImage? settingsButton;
    public UiImage? infoButton;
    public UiImage? playButton;
    public AchievementsManager? achieveDude;
    public Camera? mainCam;
    public SceneObject? starField;
    public SceneObject? snowField;
    public List<SceneObject> themes = [];

    /// <summary>The store page the rate button opens; only http and https links are followed.</summary>
    public string storePageLink = "";

    protected override void OnCreated()
    {
        ChangeTheme(Prefs.GetInt(SaveKeys.Theme, 0, ThemePreset.Count - 1));
        Engine.LoadAllResources(AllResources);
        Engine.Application.TargetFrameRate = MenuFrameRate;
    }

    protected override void OnStep()
    {
        // A watched replay is left by its own button: the back key would pause the run it shows.
        if (!Input.GetKeyDown(Key.Back) || AdManager.adMan.AdvertOnScreen || GameManager.gameMan.Watching) return;
        if (OpenServiceScreens() is { } open)
        {
            open.Close();
            return;
        }
        if (!atMenuScreen) return;
        AdManager.adMan.menuBlocker?.SetActive(true);
        exitMenu?.SetActive(true);
    }

    /// <summary>The game service's screens that are open over the menu, if any.</summary>
    public IClosableScreens? OpenServiceScreens()
    {
        foreach (var screens in serviceScreens)
            if (screens.IsOpen) return screens;
        return null;
    }

    // ---- themes ----

    public void ChangeTheme(int theme)
    {
        if (ThemePreset.Of(theme) is { } preset)
        {
            starField?.SetActive(preset.StarField);
            snowField?.SetActive(!preset.StarField);
            if (mainCam is not null) mainCam.BackgroundColor = preset.Background;
            Prefs.SetInt(SaveKeys.Theme, theme);
        }
        var ladder = AchievementsManager.achieveMan;
        if (ladder.achievementType == AchievementLadder.Theme) ladder.UpdateCurrentAchievement();
        UpdateSelectedTheme(theme);
    }

    /// <summary>Marks the chosen theme; a number without a theme (a hand-edited save) leaves the marks alone.</summary>
    public void UpdateSelectedTheme(int themeNo)
    {
        if (themeNo < 0 || themeNo >= themes.Count) return;
        foreach (var theme in themes) SetThemeMark(theme, false);
        SetThemeMark(themes[themeNo], true);
    }

    private static void SetThemeMark(SceneObject theme, bool on)
    {
        if (theme.Parent?.GetComponent<UiImage>() is { } mark) mark.Enabled = on;
    }

    // ---- achievements ----

    public void UpdateAchieve()
    {
        if (achieveDude is null) return;
        achieveDude.Object.SetActive(true);
        if (achieveDude.achievementNo < 1) return;
        achieveDude.UpdateCurrentAchievement();
        Log.Info("Updating achievements!");
    }

    // ---- exit dialog ----

    public void Quit() => Engine.Application.Quit();

    public void DontQuit()
    {
        exitMenu?.SetActive(false);
        AdManager.adMan.menuBlocker?.SetActive(false);
    }

    // ---- menu and play halves ----

    public void LetsGO()
    {
        var run = GameManager.gameMan;
        run.Enabled = true;
        run.OnLetsGo();
        SetActive(gameObjs, true);
        SetEnabled(gameScripts, true);
        SetActive(menuObjs, false);
        SetEnabled(menuScripts, false);
        GameManager.SetSpawnIntervalToStart();
        atMenuScreen = false;
    }

    public void MenuGO() => GoToMenu(mayShowAdvert: true);

    /// <summary>Back to the menu from a run; leaving for a replay shows no advert on the way.</summary>
    public void GoToMenu(bool mayShowAdvert)
    {
        UpdateAchieve();
        var run = GameManager.gameMan;
        run.recorder?.RunLeft();
        run.StopRunSequences();
        run.ResetCam();
        run.isDead = false;
        run.currentCoins = 0;
        if (run.powerupTimer is { } timer) timer.Text = "";
        if (mayShowAdvert) ApplyInterstitialRule(run, Random);
        CharacterSelection.charSelector.ResetChar();
        if (run.coinText is { } coins) coins.Text = NumberText.Of(run.totalCoins);
        run.gameOver = true;
        SetActive(gameObjs, false);
        SetEnabled(gameScripts, false);
        SetActive(menuObjs, true);
        SetEnabled(menuScripts, true);
        atMenuScreen = true;
        ResetPower();
        // A run left from its pause screen is over; a pause flag kept past it would slow later powerup countdowns.
        paused = false;
    }

    /// <summary>
    /// After every third (<see cref="RunTuning.InterstitialRuns"/>) ended run, three returns in four
    /// ask for an interstitial advert; the count starts over either way.
    /// </summary>
    private static void ApplyInterstitialRule(GameManager run, IRandomSource dice)
    {
        if (run.timesPlayed != RunTuning.InterstitialRuns) return;
        if (dice.Range(0, 3) != NoAdvertDraw)
        {
            var ads = AdManager.adMan;
            ads.adType = AdManager.RandomAd;
            ads.ShowRandomAd();
        }
        run.timesPlayed = 0;
    }

    public void ResetPower()
    {
        Time.TimeScale = 1f;
        var lanes = PlayerController.playerController;
        lanes.invisible = false;
        lanes.slowDown = false;
    }

    public void Restart() => GameManager.gameMan.ReStart();

    /// <summary>The free-coins button: 15 coins once a rewarded advert has been watched to its end.</summary>
    public void Watch15Coin()
    {
        var ads = AdManager.adMan;
        ads.adType = AdManager.FifteenCoins;
        ads.ShowRewardingAd();
    }

    // ---- pause ----

    public void PauseGame()
    {
        GameManager.gameMan.recorder?.Noted(RunEventKind.Pause);
        paused = true;
        SetCanTouch(false);
        Time.TimeScale = 0f;
        pauseObj?.SetActive(false);
        unPauseObj?.SetActive(true);
        homeObj?.SetActive(true);
    }

    public void UnPauseGame()
    {
        GameManager.gameMan.recorder?.Noted(RunEventKind.Resume);
        paused = false;
        SetCanTouch(true);
        Time.TimeScale = PlayerController.playerController.slowDown ? RunTuning.SlowDownTimeScale : 1f;
        ShowPauseButtonOnly();
    }

    public void GoHome()
    {
        ShowPauseButtonOnly();
        SetCanTouch(true);
    }

    private static void SetCanTouch(bool canTouch)
    {
        PlayerController.playerController.canTouch = canTouch;
    }

    private void ShowPauseButtonOnly()
    {
        pauseObj?.SetActive(true);
        unPauseObj?.SetActive(false);
        homeObj?.SetActive(false);
    }

    // ---- panels ----

    public void OpenShop()
    {
        atMenuScreen = false;
        shop?.SetActive(true);
        GameManager.gameMan.canvaAnim?.Play(ShopPanelBuilder.Clip);
        SetTappable(false, settingsButton, infoButton, playButton);
    }

    public void CloseShop()
    {
        atMenuScreen = true;
        shop?.SetActive(false);
        SetTappable(true, settingsButton, infoButton, playButton);
    }

    public void OpenAbout()
    {
        atMenuScreen = false;
        infoMenu?.SetActive(true);
        GameManager.gameMan.canvaAnim?.Play("InfoMenu");
        SetTappable(false, shopButton, settingsButton, playButton);
    }

    public void CloseAbout()
    {
        atMenuScreen = true;
        infoMenu?.SetActive(false);
        SetTappable(true, shopButton, settingsButton, playButton);
    }

    /// <summary>A locked character's buy button: bought, it goes on the cars at once.</summary>
    public void BuyChar(Character character)
    {
        if (!GameManager.gameMan.TrySpend(character.cost)) return;
        Log.Info("Bought a NEW CHARACTER");
        character.equippable = true;
        CharacterSelection.charSelector.Equip(character);
        character.DisableBuy();
        CharacterSelection.charSelector.CheckTotalUnlocked();
    }

    public void RateGame() => Engine.Application.OpenUrl(storePageLink);

    /// <summary>The reset button only asks: all progress goes on the dialog's confirm alone.</summary>
    public void AskResetGameData() => resetMenu?.SetActive(true);

    public void KeepGameData() => resetMenu?.SetActive(false);

    public void ResetGameData()
    {
        Prefs.DeleteAll();
        Engine.Scenes.LoadScene(GameEntry.LoaderSceneIndex);
    }

    // ---- helpers ----

    private static void SetTappable(bool tappable, UiImage? first, UiImage? second, UiImage? third)
    {
        if (first is not null) first.ReceivesTaps = tappable;
        if (second is not null) second.ReceivesTaps = tappable;
        if (third is not null) third.ReceivesTaps = tappable;
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects) obj.SetActive(active);
    }

    private static void SetEnabled(List<Script> scripts, bool enabled)
    {
        foreach (var script in scripts) script.Enabled = enabled;
    }
}
