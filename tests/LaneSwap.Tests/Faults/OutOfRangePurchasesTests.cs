/*
 * Checks what the game does with saved numbers that have the right type but a value outside their
 * range. Each test writes the numbers through a callback that runs on the saved preferences, then
 * drives a whole shop or game session and reads back the stored values, the screen and the log.
 * Shop values are replaced by a sound one and saved, while an achievement step off the ladder is
 * left alone.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;
using LaneSwap.Tests.Shop;

namespace LaneSwap.Tests.Faults;

/// <summary>Hand-edited shop and ladder states of the right type but outside what the game writes.</summary>
public sealed class OutOfRangePurchasesTests
{
    /// <summary>
    /// Power-up levels move to the nearer end, 12 to 7 and -4 to 1. Other keys go to 0 even from
    /// above, as 3, 2 and 7 do here.
    /// </summary>
    [Theory]
    [InlineData("Invisibility", 12, 7, true)]
    [InlineData("SlowDown", -4, 1, true)]
    [InlineData("SlowDown", 0, 1, false)] // never saved: the first set-up's 1, without a word
    [InlineData("SlowDownTest", 3, 0, true)]
    [InlineData("Coinx2Test", -1, 0, true)]
    [InlineData("charChar4", 2, 0, true)]
    [InlineData("Car1: Green", 7, 0, true)]
    [InlineData("Car2: Red", -2, 1, true)] // read as not owned, then given back as a starting colour
    [InlineData("DailyRoadBest1", -8, 0, true)]
    public void TheNearestSoundValueIsUsedAndSavedWithOneWarningNamingTheKey(string key, int stored, int used, bool warned)
    {
        using var shop = new ShopSession(savedBefore: prefs => prefs.SetInt(key, stored));
        // The date comes from the host's clock, not the machine's, so it is today as the game sees
        // it.
        shop.Prefs.SetInt("DailyRoadDate", DailyRoadSeeds.DateNumber(DateOnly.FromDateTime(shop.Game.Host.WallClock.UtcNow)));
        // The rows' keys belong to different parts of the shop, so both panels and both cars are
        // visited whichever key is being tried.
        shop.Open("POWERUPS");
        shop.Open("CHARACTERS");
        shop.ChooseCar(1);
        shop.ChooseCar(2);
        shop.Game.Host.Step(5);

        Assert.Equal(used, shop.Prefs.GetInt(key));
        var warnings = shop.Game.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);
        // The closing quote and space keep "SlowDown" from also counting a warning about
        // "SlowDownTest".
        Assert.Equal(warned ? 1 : 0, warnings.Count(warning => warning.StartsWith($"Preferences value \"{key}\" ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 32 is the first step past the ladder's end at 31.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(99)]
    [InlineData(-3)]
    public void AnAchievementStepOffTheLadderLeavesThePanelAndTheSavedStepAsTheyAreWithOneWarning(int stored)
    {
        using var game = new GameSession(prefs =>
        {
            prefs.SetInt("achievementNo", stored);
            prefs.SetInt("totalSessions", 40);
        });
        game.Host.RunSeconds(1f);
        game.Play();
        game.CrashBothCars();
        game.WaitForEndScreen();
        game.Click("Play/EndScreen/Panel/EndHomeButton");
        game.Host.RunSeconds(4f);

        Assert.Equal(stored, game.Prefs.GetInt("achievementNo"));
        Assert.Equal(stored, game.Menu.achieveDude!.achievementNo);
        Assert.Equal("", game.Label("Menu/AchievementPanel/Description"));
        Assert.Equal("", game.Label("Menu/AchievementPanel/XPReward"));
        Assert.False(game.Host.Log.Contains("Achievement Complete"));
        var warnings = game.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();
        // Single covers the whole run, so the round played and the return to the menu must not
        // repeat the warning.
        Assert.Equal($"Preferences value \"achievementNo\" {stored} is outside 1 to 31; the achievement panel stays as it is", Assert.Single(warnings));
    }

    [Fact]
    public void AnUpgradeAboveTheLastLevelIsTheLastLevelAndAColourInNoStateCanBeBought()
    {
        using var shop = new ShopSession(coins: 150, savedBefore: prefs =>
        {
            prefs.SetInt("Invisibility", 40);
            prefs.SetInt("Car1: Green", 9);
        });
        Assert.Equal(7, shop.Upgrade("Invisibility").level);
        Assert.Equal(20f, shop.Upgrade("Invisibility").Powerup!.invisTime);
        // At the last level there is nothing left to buy, so the upgrade button is hidden.
        Assert.False(shop.Card("Invisibility", "Upgrade").ActiveSelf);

        shop.BuyColour(1, "Green");
        // The stored 9 counts as not owned, so the purchase goes through: it stores 2 and takes
        // 100 of the 150 coins.
        Assert.Equal(2, shop.Prefs.GetInt("Car1: Green"));
        Assert.Equal(50, shop.Balance);
    }
}
