/*
 * Plays the real program through simulated keys and clicks, and judges it by screenshots, log
 * lines, saved values and its exit code. Each test skips itself without a display, starts a
 * GameProcess and waits for the menu before sending input. GameGeometry says where to click and
 * look, while GameScreen's helpers interpret the pictures. Since the game runs in another process,
 * effects are polled with WaitUntil, and plain assertions follow once a state has been reached.
 */
using static LaneSwap.Desktop.Tests.GameScreen;

namespace LaneSwap.Desktop.Tests;

/// <summary>The game itself in a real X window, started as a new player would start it.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class GameWindowTests(XDisplay display)
{
    /// <summary>
    /// The order matters: the first-run test compares these keys, position by position, with a list
    /// of expected values.
    /// </summary>
    private static readonly string[] FirstLaunchInts = ["firstTimePlay", "Graphics", "MusicSelected", "MotionB", "Exhaust", "MyFPS", "theme"];

    /// <summary>
    /// An upper limit in seconds, not a fixed delay: the wait returns as soon as the game over line
    /// is logged.
    /// </summary>
    private const double RunSeconds = 120;

    private static GameGeometry Layout => GameGeometry.Default;

    /// <summary>
    /// One long session, where each stage starts from the state the previous one left, so the steps
    /// cannot be reordered freely.
    /// </summary>
    [SkippableFact]
    public void AFirstRunGoesFromTheLoaderThroughPlayToTheEndAndIsSaved()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        Assert.False(ShowsMenu(game.FirstFrame!), "the first frame drawn is the menu, not the loader");
        // The window opens in the loader's night sky, never black while the game starts behind it.
        Assert.NotEqual((0, 0, 0), game.EarliestFrame!.Pixel(4, 4));
        WaitForMenu(game);
        // Saving happens in the other process, so this key is awaited before the rest are read. A
        // missing file or key reads as null and simply keeps the wait going.
        Assert.True(game.WaitUntil(() => game.SavedInt("firstTimePlay") == 1), "the first start did not write its first-launch keys");
        Assert.Equal([1, 2, 2, 0, 0, 0, 0], FirstLaunchInts.Select(key => game.SavedInt(key)));
        Assert.Equal((1f, 1f), (game.SavedFloat("SoundVolume"), game.SavedFloat("MusicVolume")));
        Assert.Empty(game.LogWarnings());
        Assert.Equal("HIGHSCORE: 0", Layout.HighScoreText);
        Assert.True(TextPixels(game.Capture(), Layout.HighScoreLabel) > 100, "no high-score label drawn on the menu");

        game.Key("Return");
        // The logged count must equal the one measured in the headless scene, so this also checks
        // that both hold the same obstacle templates.
        Assert.True(game.WaitUntil(() => game.LogContains($"Obstacles: {Layout.ObstacleTemplates}")), "Enter did not start a run");
        Assert.True(game.WaitUntil(() => Cars(game.Capture()) == (1, 2), 5), $"the play half did not show car 1 left, car 2 right: {Cars(game.Capture())}");
        Assert.False(ShowsMenu(game.Capture()), "the menu is still drawn during the run");

        game.Key("space");
        Assert.True(game.WaitUntil(() => Cars(game.Capture()) == (2, 1), 3), "Space did not swap the cars");
        game.Click(Layout.FieldCentre);
        Assert.True(game.WaitUntil(() => Cars(game.Capture()) == (1, 2), 3), "a click on the road did not swap the cars back");

        Assert.True(game.WaitUntil(() => PictureMoves(game), 5), "nothing moves during the run");
        game.Key("p");
        Assert.True(game.WaitUntil(() => ShowsPaused(game.Capture()), 3), "P did not bring up the pause screen");
        Assert.True(game.WaitUntil(() => !PictureMoves(game), 3), "the road still moves behind the pause screen");
        // A single still comparison could be chance, so a second one confirms that the picture
        // stays still.
        Assert.False(PictureMoves(game), "the picture moved again while paused");
        game.Key("p");
        Assert.True(game.WaitUntil(() => !ShowsPaused(game.Capture()) && PictureMoves(game), 5), "a second P did not resume the run");

        Assert.True(game.WaitUntil(() => game.LogContains("GameOver!"), RunSeconds), "a run without input did not end");
        Assert.True(game.WaitUntil(() => ShowsEndScreen(game.Capture()), 5), "the end screen shows no score and no experience");
        Assert.True(game.LogContains("Started giving coins"));
        Assert.Equal(1, game.SavedInt("totalSessions"));
        Assert.True(game.SavedInt("highScore") > 0, $"no best score saved: {game.SavedInt("highScore")}");

        CloseButton.Click(display.Name, game.WindowId);
        Assert.Equal(0, game.WaitForExit());
        // Read again after exit: closing the window must neither count another session nor lose
        // the saved one.
        Assert.Equal(1, game.SavedInt("totalSessions"));
    }

    [SkippableFact]
    public void EscapeAtTheMenuAsksFirstAndQuitQuitsCleanly()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        WaitForMenu(game);
        // A baseline for the check below: under a tenth of the area before Escape, over a quarter
        // after it, so the two states cannot overlap.
        Assert.True(QuitPixels(game.Capture()) < Layout.ExitQuitButton.Area / 10, "the quit button shows before Escape");

        game.Key("Escape");
        // The dialog shows whole in one frame: a frame with QUIT drawn is the dialog open.
        Assert.True(game.WaitUntil(() => QuitPixels(game.Capture()) > Layout.ExitQuitButton.Area / 4, 5), "Escape did not open the exit dialog");
        Assert.False(game.HasExited, "Escape quit without asking");
        game.Click(Layout.ExitQuitButton.Centre);

        Assert.Equal(0, game.WaitForExit());
        // Stack trace lines contain this text, so an exception printed while quitting would be
        // caught here.
        Assert.DoesNotContain(game.Output, line => line.Contains("   at ", StringComparison.Ordinal));
        Assert.Equal(1, game.SavedInt("firstTimePlay")); // quitting kept what the start saved
        Assert.Empty(game.LogWarnings());
        Assert.DoesNotContain(game.Output, line => line.Length > 0); // no warning: a quiet terminal, everything in log.txt
    }

    /// <summary>
    /// Two processes share one data folder, the second starting after the first has exited.
    /// </summary>
    [SkippableFact]
    public void AThemeChangesTheBackgroundAndIsKeptAfterARestart()
    {
        display.SkipIfUnavailable();
        using var first = GameProcess.StartGame(display);
        WaitForMenu(first);
        // Taken before the click, as the colour the theme has to change.
        var standard = first.Capture().Background();

        first.Click(Layout.LastThemeButton);
        Assert.True(first.WaitUntil(() => first.Capture().Background() != standard, 5), "the theme button did not change the background");
        var chosen = first.Capture().Background();
        // The save is awaited before the window is closed, so the restart has a stored theme to
        // read.
        Assert.True(first.WaitUntil(() => first.SavedInt("theme") == Layout.LastTheme), "the theme was not saved");
        CloseButton.Click(display.Name, first.WindowId);
        Assert.Equal(0, first.WaitForExit());

        // The folder still belongs to the first process object. Locals are disposed in reverse
        // order, so the second game is ended before the folder is deleted.
        using var second = GameProcess.StartGame(display, continuing: first);
        WaitForMenu(second);
        Assert.Equal(chosen, second.Capture().Background());
    }
}
