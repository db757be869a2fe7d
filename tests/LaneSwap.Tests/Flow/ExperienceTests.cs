/*
 * Checks how saved experience turns into levels, coins and the fill of the experience bar. Most
 * tests seed a level and an experience total through Saved, then let the menu run until the
 * level-up panel appears or enough time has passed to show that it won't. The panel's OK button
 * gates the next step, so tests click it before expecting the bar to go on.
 */
namespace LaneSwap.Tests.Flow;

public class ExperienceTests
{
    /// <summary>
    /// Level 0 costs 100, level 1 costs 200, level 4 costs 600 and level 5 costs 800. So 250 at
    /// level 0 leaves 150, and the bar ends at 150/200 = 0.75; 700 at level 4 leaves 100, giving
    /// 100/800 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 1, 150, 0.75f)]
    [InlineData(0, 100, 1, 0, 0f)]
    [InlineData(4, 700, 5, 100, 0.125f)]
    public void AFullBarLevelsUpOnceAndCarriesTheSurplusOver(int level, int xp, int newLevel, int carried, float barAfterPanel)
    {
        using var game = Saved(level, xp);
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));
        Assert.Equal(newLevel, game.Prefs.GetInt("PlayerLevel"));
        Assert.Equal(carried, game.Prefs.GetInt("xPerience"));
        Assert.Equal(newLevel.ToString(), game.Label("Menu/LevelBadge/Level"));
        Assert.Equal(newLevel.ToString(), game.Label("LevelUpPanel/Panel/Level"));
        Assert.Equal(5, game.Prefs.GetInt("totalCoins"));

        game.Click("LevelUpPanel/Panel/OkButton");
        game.Host.RunSeconds(3f);

        Assert.False(game.Ui("LevelUpPanel").ActiveSelf);
        Assert.Equal(barAfterPanel, game.Run.xpBar!.FillAmount, 3);
    }

    [Fact]
    public void SeveralLevelsEarnedAtOnceNeedThePanelOnceEach()
    {
        using var game = Saved(0, 350);
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));
        // Time alone must not bring the second level: of 350, the first level takes 100 and the
        // remaining 250 already covers the next 200, leaving 50 after OK.
        game.Host.RunSeconds(3f);
        Assert.Equal(1, game.Prefs.GetInt("PlayerLevel"));

        game.Click("LevelUpPanel/Panel/OkButton");
        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));
        Assert.Equal(2, game.Prefs.GetInt("PlayerLevel"));
        Assert.Equal(50, game.Prefs.GetInt("xPerience"));
    }

    /// <summary>
    /// Levels outside 0 to 20 behave like the nearest end: 25 shows 20 and fills 2500/5000, -3
    /// shows 0 and fills 50/100. At the last level 6000 exceeds 5000, so the bar stops at 1.
    /// </summary>
    [Theory]
    [InlineData(20, 6000, "20", 1f)]
    [InlineData(20, 2500, "20", 0.5f)]
    [InlineData(25, 2500, "20", 0.5f)]
    [InlineData(-3, 50, "0", 0.5f)]
    public void TheLastLevelAndHandEditedLevelsNeverLevelUp(int level, int xp, string shown, float bar)
    {
        using var game = Saved(level, xp);
        game.Host.RunSeconds(6f);

        Assert.False(game.Host.Log.Contains("Level Up!"));
        Assert.False(game.Ui("LevelUpPanel").ActiveSelf);
        Assert.Equal(shown, game.Label("Menu/LevelBadge/Level"));
        Assert.Equal(bar, game.Run.xpBar!.FillAmount, 3);
    }

    [Fact]
    public void TheBarWaitsWhileTheGameIsPaused()
    {
        using var game = new GameSession(prefs => prefs.SetInt("xPerience", 40));
        game.Play();
        game.Click("Play/PauseButton");
        game.Run.xpBar!.FillAmount = 0f;
        game.Run.UpdateLevelXP();
        game.Host.RunSeconds(2f);
        // The bar gains 0.05 and then stands still through the two paused seconds; after resuming
        // it climbs to 40/100.
        Assert.Equal(0.05f, game.Run.xpBar.FillAmount, 3);

        game.Click("Play/PausePanel/ResumeButton");
        game.Host.RunSeconds(1f);

        Assert.Equal(0.4f, game.Run.xpBar.FillAmount, 3);
    }

    private static GameSession Saved(int level, int xp) => new(prefs =>
    {
        prefs.SetInt("PlayerLevel", level);
        prefs.SetInt("xPerience", xp);
    });
}
