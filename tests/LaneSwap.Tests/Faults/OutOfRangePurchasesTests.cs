/*
 * Plants unsound values before a shop session starts, then uses the shop as a player would and
 * looks at what was saved. The theory checks one key per row for its corrected value and its
 * number of warnings; the second test checks what the corrected values mean for upgrading and
 * buying.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Shop;

namespace LaneSwap.Tests.Faults;

/// <summary>Hand-edited shop and ladder states of the right type but outside what the game writes.</summary>
public sealed class OutOfRangePurchasesTests
{
    [Theory]
    [InlineData("Invisibility", 12, 7, true)]
    [InlineData("SlowDown", -4, 1, true)]
    [InlineData("SlowDown", 0, 1, false)] // never saved: the first set-up's 1, without a word
    [InlineData("SlowDownTest", 3, 0, true)]
    [InlineData("Coinx2Test", -1, 0, true)]
    [InlineData("charChar4", 2, 0, true)]
    [InlineData("Car1: Green", 7, 0, true)]
    [InlineData("Car2: Red", -2, 1, true)] // read as not owned, then given back as a starting colour
    [InlineData("achievementNo", 99, AchievementLadder.Finished, true)]
    [InlineData("achievementNo", -3, 1, true)]
    [InlineData("DailyRoadBest1", -8, 0, true)]
    public void TheNearestSoundValueIsUsedAndSavedWithOneWarningNamingTheKey(string key, int stored, int used, bool warned)
    {
        using var shop = new ShopSession(savedBefore: prefs => prefs.SetInt(key, stored));
        // The date comes from the host's WallClock, so the saved day matches the session's today
        // whatever the machine's date is.
        shop.Prefs.SetInt("DailyRoadDate", DailyRoadSeeds.DateNumber(DateOnly.FromDateTime(shop.Game.Host.WallClock.UtcNow)));
        // The same walk serves each row, so the key is met whether it belongs to a power-up, a
        // character or a car colour.
        shop.Open("POWERUPS");
        shop.Open("CHARACTERS");
        shop.ChooseCar(1);
        shop.ChooseCar(2);
        shop.Game.Host.Step(5);

        Assert.Equal(used, shop.Prefs.GetInt(key));
        var warnings = shop.Game.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);
        Assert.Equal(warned ? 1 : 0, warnings.Count(warning => warning.StartsWith($"Preferences value \"{key}\" ", StringComparison.Ordinal)));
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
        Assert.False(shop.Card("Invisibility", "Upgrade").ActiveSelf);

        // A stored 9 counts as not owned, so the purchase goes through: 150 coins less the price
        // of 100 leave 50, and the state becomes 2.
        shop.BuyColour(1, "Green");
        Assert.Equal(2, shop.Prefs.GetInt("Car1: Green"));
        Assert.Equal(50, shop.Balance);
    }
}
