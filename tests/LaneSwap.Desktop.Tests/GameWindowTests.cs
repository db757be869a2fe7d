namespace LaneSwap.Desktop.Tests;

/// <summary>The game itself in a real X window, started as a new player would start it.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class GameWindowTests(XDisplay display)
{
    private const double RunSeconds = 120;

    private static GameGeometry Layout => GameGeometry.Default;

    [SkippableFact]
    public void AFirstRunGoesFromTheLoaderThroughPlayToTheEndAndIsSaved()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        Assert.False(ShowsMenu(game.FirstFrame!), "the first frame drawn is the menu, not the loader");
        WaitForMenu(game);
        Assert.Equal("HIGHSCORE: 0", Layout.HighScoreText);
        Assert.True(TextPixels(game.Capture(), Layout.HighScoreLabel) > 100, "no high-score label drawn on the menu");

        game.Key("Return");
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
        Assert.Equal(1, game.SavedInt("totalSessions"));
    }

    [SkippableFact]
    public void EscapeAtTheMenuAsksFirstAndQuitQuitsCleanly()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        WaitForMenu(game);
        Assert.True(QuitPixels(game.Capture()) < Layout.ExitQuitButton.Area / 10, "the quit button shows before Escape");

        game.Key("Escape");
        Assert.True(game.WaitUntil(() => QuitPixels(game.Capture()) > Layout.ExitQuitButton.Area / 4, 5), "Escape did not open the exit dialog");
        Assert.False(game.HasExited, "Escape quit without asking");
        game.Click(Layout.ExitQuitButton.Centre);

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Output, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AThemeChangesTheBackgroundAndIsKeptAfterARestart()
    {
        display.SkipIfUnavailable();
        using var first = GameProcess.StartGame(display);
        WaitForMenu(first);
        var standard = first.Capture().Background();

        first.Click(Layout.LastThemeButton);
        Assert.True(first.WaitUntil(() => first.Capture().Background() != standard, 5), "the theme button did not change the background");
        var chosen = first.Capture().Background();
        Assert.True(first.WaitUntil(() => first.SavedInt("theme") == Layout.LastTheme), "the theme was not saved");
        CloseButton.Click(display.Name, first.WindowId);
        Assert.Equal(0, first.WaitForExit());

        using var second = GameProcess.StartGame(display, continuing: first);
        WaitForMenu(second);
        Assert.Equal(chosen, second.Capture().Background());
    }

    private static void WaitForMenu(GameProcess game) =>
        Assert.True(game.WaitUntil(() => ShowsMenu(game.Capture()), 30), "the menu did not appear after the loader");

    /// <summary>The play button's caption and icon are bright; where the loader or the road is drawn, that spot is dark.</summary>
    private static bool ShowsMenu(Screenshot frame) => TextPixels(frame, Layout.PlayButton) > Layout.PlayButton.Area / 20;

    /// <summary>The white score and the green "+" experience; obstacles passing there are pink or cyan.</summary>
    private static bool ShowsEndScreen(Screenshot frame) =>
        frame.Count(Layout.EndScoreLabel, c => c is { R: > 200, G: > 200, B: > 200 }) > 100
        && frame.Count(Layout.EndExperienceLabel, c => c.G > c.R + 80 && c.G > c.B + 30) > 50;

    /// <summary>The white "PAUSED" title; the pieces passing there are pink or cyan, the stars far too few.</summary>
    private static bool ShowsPaused(Screenshot frame) =>
        frame.Count(Layout.PausedTitle, c => c is { R: > 200, G: > 200, B: > 200 }) > Layout.PausedTitle.Area / 20;

    private static int TextPixels(Screenshot frame, PixelRect area) => frame.Count(area, c => Math.Max(c.R, Math.Max(c.G, c.B)) > 180);

    private static int QuitPixels(Screenshot frame) => frame.Count(Layout.ExitQuitButton, c => c.R > c.G + 40 && c.R > 60);

    /// <summary>Which car is drawn in the left lane and which in the right (0 where neither is).</summary>
    private static (int Left, int Right) Cars(Screenshot frame) => (Layout.CarAt(frame, Layout.LeftCar), Layout.CarAt(frame, Layout.RightCar));

    /// <summary>
    /// During a run the stars, the exhaust and the obstacles change the picture between two frames a
    /// moment apart; paused, not a pixel changes. Obstacles alone would not do: they leave the road
    /// empty for a moment between rows.
    /// </summary>
    private static bool PictureMoves(GameProcess game)
    {
        var before = game.Capture();
        Thread.Sleep(150);
        return game.Capture().ChangedPixels(before) > 300;
    }
}
