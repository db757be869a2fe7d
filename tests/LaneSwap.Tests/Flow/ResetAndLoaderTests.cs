/*
 * Covers the reset of all saved data and the loader scene it passes through. A reset goes from the
 * about panel to a dialog, and confirming there empties the store and opens the loader, which then
 * brings in a new game scene. The tests check what is erased, what survives in the game service's
 * own profile, and that declining keeps everything. The last test drives the loader alone with a
 * slow scene to watch its progress bar.
 */
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Services;

namespace LaneSwap.Tests.Flow;

public class ResetAndLoaderTests
{
    [Fact]
    public void ResettingAllDataEmptiesTheStoreAndLoadsTheGameAfreshThroughTheLoader()
    {
        using var game = new GameSession(prefs =>
        {
            prefs.SetInt("totalCoins", 40);
            prefs.SetInt("PlayerLevel", 3);
            prefs.SetInt("theme", 2);
        });
        game.Click("Menu/AboutButton");
        game.Click("Menu/AboutPanel/Panel/ResetButton");
        game.Click("Menu/ResetDialog/Panel/ResetButton");

        // No frame is run between the click and these checks: the store must already be empty
        // while the loader is up, before the new scene can read old values from it.
        Assert.Equal("Loader", game.Engine.ActiveScene!.Name);
        Assert.False(game.Prefs.HasKey("totalCoins"));
        Assert.False(game.Prefs.HasKey("PlayerLevel"));
        Assert.False(game.Prefs.HasKey("theme"));

        game.WaitForTheGameScene();
        // The wait returns as soon as the game scene is the active one, so one more frame is run
        // before its labels are read.
        game.Host.Step();
        Assert.Equal("0", game.Label("CoinCounter/Coins"));
        Assert.Equal("0", game.Label("Menu/LevelBadge/Level"));
        Assert.True(game.Menu.starField!.ActiveSelf);
    }

    /// <summary>The game service's profile is the service's own: a reset of the game's data leaves its scores and unlocks, as the dialog says.</summary>
    [Fact]
    public void ResettingAllDataLeavesTheGameServicesProfile()
    {
        using var session = new LadderSession();
        // The local service takes a set time to sign in, so the session runs slightly past it
        // before anything is reported.
        session.Host.RunSeconds((float)LocalGameService.SignInSeconds + 0.1f);
        session.Service.ReportScore(40, session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score)), _ => { });
        session.Service.ReportProgress(session.OnlineId(nameof(GPGSIds.achievement_starter)), 100, null);
        var game = session.Game;
        game.Click("Menu/AboutButton");
        game.Click("Menu/AboutPanel/Panel/ResetButton");
        game.Click("Menu/ResetDialog/Panel/ResetButton");
        game.WaitForTheGameScene();

        // A new profile object reads the data folder again, so the check is on what was stored on
        // disk and not on what the running service remembers.
        var kept = new ServiceProfileFile(game.Host.DataFolder, game.Host.Log).Load();
        Assert.Equal([40L], kept.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))).Select(entry => entry.Score));
        Assert.True(kept.IsUnlocked(session.OnlineId(nameof(GPGSIds.achievement_starter))));
    }

    [Fact]
    public void TheResetButtonOnlyAsksAndKeepingLosesNothing()
    {
        using var game = new GameSession(prefs => prefs.SetInt("totalCoins", 40));
        game.Click("Menu/AboutButton");
        game.Click("Menu/AboutPanel/Panel/ResetButton");

        // The about panel's reset button opens the dialog and must leave the 40 coins alone; the
        // dialog's own button of the same name does the erasing.
        Assert.True(game.Ui("Menu/ResetDialog").ActiveInHierarchy);
        Assert.Equal(40, game.Prefs.GetInt("totalCoins"));

        game.Click("Menu/ResetDialog/Panel/KeepButton");

        Assert.False(game.Ui("Menu/ResetDialog").ActiveSelf);
        Assert.True(game.Ui("Menu/AboutPanel").ActiveSelf);
        Assert.Equal("Game", game.Engine.ActiveScene!.Name);
        Assert.Equal(40, game.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void TheLoaderBarIsFullWhenTheLoadReachesNineTenths()
    {
        using var host = new HeadlessHost();
        GameEntry.Install(host.Engine);
        // The slow scene takes the game scene's index, so the loader loads it in place of the real
        // one and its progress is known in advance.
        host.Engine.Scenes.Register(GameEntry.GameSceneIndex, new SlowScene());
        host.Engine.Scenes.LoadScene(GameEntry.LoaderSceneIndex);
        host.Step();
        var bar = host.Engine.ActiveScene!.FindByName("Canvas")!.GetComponent<GameLoader>()!.loadSlider!;
        var seen = new List<(float Value, string Scene)>();
        // The active scene's name is stored with each value, because a full bar counts only if it
        // was reached while the loader was still on show.
        bar.OnValueChanged = value => seen.Add((value, host.Engine.ActiveScene!.Name));

        Assert.True(host.RunUntil(() => host.Engine.ActiveScene!.Name == SlowScene.SceneName, 5f));

        Assert.Equal((1f, "Loader"), seen[^1]);
        // The window around one half catches the report of the first slice, so a bar that jumped
        // straight from empty to full would fail.
        Assert.Contains(seen, step => step.Value is > 0.4f and < 0.6f);
    }

    /// <summary>A scene whose build takes two slices: half done, then done.</summary>
    private sealed class SlowScene : ISceneBuilder
    {
        public const string SceneName = "Slow";

        public string Name => SceneName;

        /// <summary>
        /// Each yielded number is the progress so far, and each slice takes about 10 ms of real
        /// time.
        /// </summary>
        public IEnumerable<float> Build(Scene scene, GameEngine engine)
        {
            Thread.Sleep(10);
            yield return 0.5f;
            Thread.Sleep(10);
            yield return 1f;
        }
    }
}
