/*
 * Starts a game session on saved values outside their ranges, gives the menu ten frames, and
 * checks the outcome in three places: the labels, the preferences and the log.
 */
using LaneSwap.Engine;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Faults;

/// <summary>Hand-edited progress of the right type but out of range, as the menu meets it.</summary>
public sealed class OutOfRangeProgressTests
{
    [Fact]
    public void TheMenuShowsTheNearestSoundValuesAndNamesEachKeyOnce()
    {
        using var game = new GameSession(prefs =>
        {
            prefs.SetInt("totalCoins", -50);
            prefs.SetInt("highScore", -1);
            prefs.SetInt("theme", 99);
            prefs.SetInt("PlayerLevel", 500);
            prefs.SetInt("xPerience", -3);
            prefs.SetFloat("MusicVolume", 4f);
            prefs.SetInt("firstTimePlay", 1);
        });
        game.Host.Step(10);

        Assert.Equal("0", game.Label("CoinCounter/Coins"));
        Assert.Equal("HIGHSCORE: 0", game.Label("Menu/HighScore"));
        Assert.Equal("20", game.Label("Menu/LevelBadge/Level"));
        Assert.True(game.Menu.snowField!.ActiveSelf); // theme 2, the last one
        // The corrected values must be in the preferences too, not just on screen: -50 coins
        // become 0, theme 99 becomes 2, level 500 becomes 20 and volume 4 becomes 1.
        Assert.Equal((0, 2, 20, 1f), (game.Prefs.GetInt("totalCoins"), game.Prefs.GetInt("theme"), game.Prefs.GetInt("PlayerLevel"), game.Prefs.GetFloat("MusicVolume")));
        var warnings = game.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();
        // Assert.Single fails on a missing warning as well as on a repeated one.
        foreach (var key in new[] { "totalCoins", "highScore", "theme", "PlayerLevel", "xPerience", "MusicVolume" })
            Assert.Single(warnings, warning => warning.StartsWith($"Preferences value \"{key}\" ", StringComparison.Ordinal));
    }
}
