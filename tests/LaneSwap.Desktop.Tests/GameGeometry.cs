/*
 * Runs the game without a window, drives it through its menu, panels, a run and its end, and
 * records where things appear in window pixels. Default triggers Measure on first use, which loads
 * the game scene and hands over to MeasureMenuAndRun. That method opens each panel, lets it
 * settle, reads its rectangles and moves on, so its steps depend on their order. Tests use the
 * resulting values both to aim clicks and to choose which part of a screenshot to examine.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Where the real game's parts land in the default 450 x 800 window, read from the game scene
/// built headless: the window tests then follow the layout instead of repeating its numbers.
/// </summary>
public sealed class GameGeometry
{
    /// <summary>
    /// Measured once and shared by the tests that read it. A failure inside Measure is remembered
    /// too, so later reads throw the same exception instead of trying again.
    /// </summary>
    private static readonly Lazy<GameGeometry> Measured = new(Measure);

    public static GameGeometry Default => Measured.Value;

    public required PixelRect PlayButton { get; init; }
    public required PixelRect HighScoreLabel { get; init; }
    public required string HighScoreText { get; init; }
    public required PixelRect ExitQuitButton { get; init; }
    public required PixelRect PausedTitle { get; init; }
    public required PixelRect EndScoreLabel { get; init; }
    public required PixelRect EndExperienceLabel { get; init; }
    public required PixelRect EndRestartButton { get; init; }
    public required PixelRect EndWatchReplayButton { get; init; }
    public required PixelRect EndHomeButton { get; init; }
    public required PixelRect SettingsButton { get; init; }
    public required PixelRect FpsSwitch { get; init; }
    public required PixelRect SettingsCloseButton { get; init; }
    public required PixelRect FpsLabel { get; init; }
    public required PixelRect ShopButton { get; init; }
    public required PixelRect InvisibilityUpgradeButton { get; init; }
    public required PixelRect InvisibilityLevel2 { get; init; }
    public required PixelRect ShopCloseButton { get; init; }
    public required PixelRect AchievementBar { get; init; }
    public required PixelRect ReviveTitle { get; init; }
    public required PixelRect ReviveWatchButton { get; init; }
    public required (int X, int Y) LastThemeButton { get; init; }
    public required int LastTheme { get; init; }
    public required (int X, int Y) LeftCar { get; init; }
    public required (int X, int Y) RightCar { get; init; }
    public required (int R, int G, int B) Car1Colour { get; init; }
    public required (int R, int G, int B) Car2Colour { get; init; }
    public required int ObstacleTemplates { get; init; }
    public required (int X, int Y) ShapesSwitch { get; init; }

    /// <summary>Window pixels per world unit of the field.</summary>
    public float FieldPixelsPerUnit => (RightCar.X - LeftCar.X) / (2f * PlayFieldLayout.LaneX);

    /// <summary>Open road between the lanes, away from every button.</summary>
    public (int X, int Y) FieldCentre => ((LeftCar.X + RightCar.X) / 2, LeftCar.Y / 2);

    /// <summary>1 or 2 for the car whose colour this pixel is nearest to, 0 for a dark pixel.</summary>
    public int CarAt(Screenshot frame, (int X, int Y) point)
    {
        // The mean of a small patch steadies the reading against single odd pixels. The three
        // channels must add up to at least 300 of 765 to count as a car: a patch of (90, 90, 90)
        // gives 270 and returns 0. Brighter patches go to the nearer car colour, and a tie goes to
        // car 2.
        var colour = frame.Mean(point.X, point.Y, 3);
        if (colour.R + colour.G + colour.B < 300) return 0;
        return Distance(colour, Car1Colour) < Distance(colour, Car2Colour) ? 1 : 2;
    }

    /// <summary>
    /// Squared distance is enough because the results are only compared with each other, so no root
    /// is taken.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);

    // A fresh data folder, as the window tests give the program: the labels read what a new player sees.
    private static GameGeometry Measure()
    {
        // The host is disposed when measuring ends, so the returned object holds plain numbers,
        // text and rectangles rather than live scene objects.
        using var host = new HeadlessHost();
        GameEntry.Install(host.Engine);
        host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        // The scene gets two frames before anything is looked up or measured in it.
        host.Step(2);
        // The measuring presses the game's own methods between frames, as calls into this game.
        return host.Engine.Call(() => MeasureMenuAndRun(host));
    }

    private static GameGeometry MeasureMenuAndRun(HeadlessHost host)
    {
        var screen = host.Engine.Screen;
        var canvas = host.Engine.Managers.Get<GameManager>().canvas!;
        var menu = host.Engine.Managers.Get<MenuManager>();
        var camera = menu.mainCam!;
        // No run has started yet, so the cars' controller is looked up in the scene tree, inactive
        // objects included, rather than through the managers.
        var lanes = FindInScene<PlayerController>(host);
        var ui = new CanvasPixels(screen);
        var themes = menu.themes;
        var highScore = canvas.Find("Menu/HighScore")!;
        var playButton = ui.Rect(canvas.Find("Menu/PlayButton")!);
        // The last theme's button, matching LastTheme below, which is the index of the same entry:
        // with 4 themes, both mean index 3.
        var themeButton = ui.Rect(themes[^1]).Centre;
        // The exit dialog and the end screen are laid out only once they are open.
        host.Input.Key(Key.Back);
        host.Step(2);
        var quitButton = ui.Rect(menu.exitMenu!.Find("Panel/QuitButton")!);
        // The dialog is dismissed once its button is measured, so the next panel opens from the
        // plain menu.
        menu.DontQuit();
        var settings = FindInScene<SettingsManager>(host);
        var settingsButton = ui.Rect(canvas.Find($"Menu/{SettingsPanelBuilder.ButtonName}")!);
        settings.OpenSettings();
        host.RunSeconds(1f); // the panel's arrival clip settles
        var panel = settings.settingsPanel!.Find("Panel")!;
        var fpsSwitch = ui.Rect(panel.Find("FPSCounterSwitch")!);
        var shapesSwitch = ui.Rect(settings.toggleShapes!.Object).Centre;
        var settingsClose = ui.Rect(panel.Find("CloseButton")!);
        settings.CloseSettings();
        // The counter is switched on directly, without the settings switch, just long enough to be
        // laid out and measured, then hidden again.
        settings.FPSText!.SetActive(true);
        host.Step(2);
        var fpsLabel = ui.Rect(settings.FPSText);
        settings.FPSText.SetActive(false);
        var shopButton = ui.Rect(canvas.Find($"Menu/{ShopPanelBuilder.ButtonName}")!);
        menu.OpenShop();
        // The shop is given a second to settle before its buttons are read, and another after
        // closing before the run starts.
        host.RunSeconds(1f);
        var upgrade = canvas.Find($"Menu/{ShopPanelBuilder.Name}/Panel/{ShopPowerupsTabBuilder.Name}/InvisibilityRow/Upgrade")!;
        var upgradeButton = ui.Rect(upgrade.Find("BuyButton")!);
        var level2 = ui.Rect(upgrade.Find("Levels/Level2")!);
        var shopClose = ui.Rect(canvas.Find($"Menu/{ShopPanelBuilder.Name}/Panel/CloseButton")!);
        menu.CloseShop();
        host.RunSeconds(1f);
        // From here on the game is in a run. The menu's own rectangles that need the menu in its
        // resting state, such as the play button's, are already held in locals.
        menu.LetsGO();
        host.Step(2);
        menu.PauseGame();
        host.Step(2);
        var pausedTitle = ui.Rect(canvas.Find("Play/PausePanel/Paused")!);
        // The run must be resumed before the later steps, which rely on game time passing for
        // clips to play.
        menu.UnPauseGame();
        var run = host.Engine.Managers.Get<GameManager>();
        // The revive offer is laid out once it shows and its clip has settled.
        run.adToReviveScreen!.SetActive(true);
        run.canvaAnim!.Play(CanvasClips.ReviveOffer);
        host.RunSeconds(1f);
        var reviveTitle = ui.Rect(run.adToReviveScreen.Find("Panel/Title")!);
        var reviveWatch = ui.Rect(run.adToReviveScreen.Find("Panel/WatchButton")!);
        // The offer is hidden again before the run is ended, so that it is not left showing with
        // the end screen.
        run.adToReviveScreen.SetActive(false);
        // Setting the flag is enough to end the run: the frames stepped next let the game notice
        // it and bring up its end screen.
        run.isDead = true;
        // The end screen rises into place: measure it once its clip has settled.
        host.RunSeconds(1f);
        // The end screen's rectangles are read inside this initializer, while that screen is up.
        // Moving those reads above the wait would record positions from before the screen had
        // risen into place.
        return new GameGeometry
        {
            PlayButton = playButton,
            HighScoreLabel = ui.Rect(highScore),
            HighScoreText = highScore.GetComponent<TextLabel>()!.Text,
            ExitQuitButton = quitButton,
            PausedTitle = pausedTitle,
            EndScoreLabel = ui.Rect(run.endScoreText!.Object),
            EndExperienceLabel = ui.Rect(run.xpEarntText!.Object),
            EndRestartButton = ui.Rect(canvas.Find("Play/EndScreen/Panel/RestartButton")!),
            EndWatchReplayButton = ui.Rect(canvas.Find("Play/EndScreen/Panel/WatchReplayButton")!),
            EndHomeButton = ui.Rect(canvas.Find("Play/EndScreen/Panel/EndHomeButton")!),
            SettingsButton = settingsButton,
            FpsSwitch = fpsSwitch,
            SettingsCloseButton = settingsClose,
            FpsLabel = fpsLabel,
            ShopButton = shopButton,
            InvisibilityUpgradeButton = upgradeButton,
            InvisibilityLevel2 = level2,
            ShopCloseButton = shopClose,
            ReviveTitle = reviveTitle,
            ReviveWatchButton = reviveWatch,
            AchievementBar = ui.Rect(canvas.Find($"Menu/{AchievementPanelBuilder.Name}/Progress")!),
            LastThemeButton = themeButton,
            LastTheme = themes.Count - 1,
            LeftCar = WorldToWindow(lanes.leftPos, camera, screen),
            RightCar = WorldToWindow(lanes.rightPos, camera, screen),
            Car1Colour = Bytes(lanes.Car1!.GetComponent<SpriteRenderer>()!.Color),
            Car2Colour = Bytes(lanes.Car2!.GetComponent<SpriteRenderer>()!.Color),
            ObstacleTemplates = FindInScene<Spawner>(host).obstacles.Count,
            ShapesSwitch = shapesSwitch,
        };
    }

    // The play half's scripts announce themselves only once a run starts.
    private static T FindInScene<T>(HeadlessHost host) where T : class =>
        host.Engine.ActiveScene!.Roots
            .Select(root => root.GetComponentInChildren<T>(includeInactive: true))
            .First(found => found is not null)!;

    /// <summary>
    /// Converts a world position to window pixels, for things drawn by the camera rather than laid
    /// out on the canvas.
    /// </summary>
    private static (int X, int Y) WorldToWindow(Vector3 world, Camera camera, ScreenLayout screen)
    {
        // The orthographic size is half the visible height, hence the doubling: a view 800 pixels
        // high with a size of 5 gives 80 pixels per unit.
        var pixelsPerUnit = screen.ViewSize.Y / (2f * camera.OrthographicSize);
        var centre = screen.ViewOrigin + screen.ViewSize * 0.5f;
        // World Y grows upwards and window Y downwards, so the vertical difference is taken the
        // other way round. At 80 pixels per unit, a point 2 units below the camera lands 160
        // pixels below the centre of the view.
        var offset = new Vector2(world.X - camera.Object.Position.X, camera.Object.Position.Y - world.Y);
        var pixel = centre + offset * pixelsPerUnit;
        return ((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
    }

    /// <summary>
    /// Scales channels from 0–1 to 0–255 and drops the fraction, so 0.5 becomes 127. CarAt looks
    /// for the nearest colour, so a difference of one does not matter.
    /// </summary>
    private static (int R, int G, int B) Bytes(Color colour) =>
        ((int)(colour.R * 255f), (int)(colour.G * 255f), (int)(colour.B * 255f));
}
