using static LaneSwap.Desktop.Tests.GameScreen;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Whole journeys of a player through the real program, driven only by X input: each step waits
/// for its evidence on the screen, in log.txt or in prefs.json before the next one.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class PlayerJourneyTests(XDisplay display)
{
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
        Assert.True(game.WaitUntil(() => !ShowsEndScreen(game.Capture()) && Cars(game.Capture()) == (1, 2), 5), "the restarted run does not show the cars in their lanes");
        PlayToTheEnd(game, runs: 2);

        game.Click(Layout.EndHomeButton.Centre);
        WaitForMenu(game);
        Assert.False(ShowsEndScreen(game.Capture()), "the end screen is still drawn over the menu");
        Assert.Equal(2, game.SavedInt("totalSessions"));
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
        Assert.True(first.WaitUntil(() => first.SavedInt("MyFPS") == 0), "the first start did not save the frame-rate counter as off");
        Assert.False(ShowsFrameRate(first.Capture()), "the frame-rate counter shows before it is switched on");

        first.Click(Layout.SettingsButton.Centre);
        Assert.True(first.WaitUntil(() => TextPixels(first.Capture(), Layout.SettingsCloseButton) > 50, 5), "the settings button did not open the panel");
        first.Click(Layout.FpsSwitch.Centre);
        Assert.True(first.WaitUntil(() => first.SavedInt("MyFPS") == 1), "switching the frame-rate counter on was not saved");
        first.Click(Layout.SettingsCloseButton.Centre);
        Assert.True(first.WaitUntil(() => ShowsFrameRate(first.Capture()), 5), "the frame-rate counter is not drawn once switched on");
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
            Assert.Equal(Program.ExitFolderInUse, second.WaitForExit());
            var line = Assert.Single(second.Output, text => text.Length > 0);
            Assert.Contains("another copy of the game is using", line);
        }
        first.Key("Return");
        Assert.True(first.WaitUntil(() => first.LogContains($"Obstacles: {Layout.ObstacleTemplates}")), "the first copy stopped answering");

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

        game.Click(Layout.ShopButton.Centre);
        Assert.True(game.WaitUntil(() => TextPixels(game.Capture(), Layout.ShopCloseButton) > 50, 5), "the shop button did not open the shop");
        Assert.False(LevelLit(game.Capture()), "the second upgrade level is lit before it is bought");
        game.Click(Layout.InvisibilityUpgradeButton.Centre);

        Assert.True(game.WaitUntil(() => game.SavedInt("Invisibility") == 2), "buying the upgrade did not save level 2");
        Assert.Equal(40, game.SavedInt("totalCoins"));
        Assert.True(game.WaitUntil(() => LevelLit(game.Capture()), 5), "the second upgrade level is not lit after the purchase");
        Assert.Empty(game.LogWarnings());
    }

    private static bool LevelLit(Screenshot frame) =>
        frame.Count(Layout.InvisibilityLevel2, c => c.G > c.R + 60 && c.G > c.B + 20) > Layout.InvisibilityLevel2.Area / 3;

    private static void PlayToTheEnd(GameProcess game, int runs)
    {
        Assert.True(game.WaitUntil(() => game.LogCount("GameOver!") == runs, RunSeconds), $"run {runs} did not end");
        Assert.True(game.WaitUntil(() => ShowsEndScreen(game.Capture()), 5), $"run {runs} shows no end screen");
        Assert.True(game.WaitUntil(() => game.SavedInt("totalSessions") == runs), $"run {runs} was not counted in prefs.json");
    }

    private static bool ShowsFrameRate(Screenshot frame) => frame.Count(Layout.FpsLabel, c => c.G > c.R + 60 && c.G > c.B + 20 && c.G > 120) > 20;
}
