/*
 * Checks what the shop sells and saves: powerups, their upgrade levels, characters and colours.
 * Ownership of a powerup and its level are separate keys, such as "SlowDownTest" and "SlowDown",
 * so an entry can have level 1 while it is still for sale. The tests drive the screens through
 * ShopSession, then compare the balance, the cards shown and the saved keys. Durations are read
 * from the powerup behind an upgrade entry, and two tests read the powerup pool of the current
 * run.
 */
using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Tests.Shop;

public class PowerupShopTests
{
    [Fact]
    public void AFreshInstallWritesExactlyTheShopsStartingKeysAndShowsItsStartingEntries()
    {
        using var shop = new ShopSession();
        var expected = new Dictionary<string, int>
        {
            ["InvisibilityTest"] = 1, ["Invisibility"] = 1, ["SlowDown"] = 1, ["charChar1"] = 1,
            ["Car1: Red"] = 2, ["Car1: LightBlue"] = 1, ["Car2: Red"] = 1, ["Car2: LightBlue"] = 2,
        };
        // The dictionaries must match in full, whatever their order, so one key too many fails as
        // surely as a missing one. Coinx2 is left out because a fresh install writes nothing for
        // it.
        Assert.Equal(expected, SavedShopKeys(shop));

        // Invisibility is owned from the start, so it shows its upgrade and not its price.
        // SlowDown has a saved level of 1 but no ownership key, so it is still on sale.
        Assert.False(shop.Card("Invisibility", "Buy").ActiveSelf);
        Assert.True(shop.Card("SlowDown", "Buy").ActiveSelf);
        Assert.True(shop.Card("Coinx2", "Buy").ActiveSelf);
        Assert.True(shop.Card("Invisibility", "Upgrade").ActiveSelf);
        Assert.False(shop.Card("SlowDown", "Upgrade").ActiveSelf);
        Assert.Equal(1, shop.LitLevels("Invisibility"));
        Assert.Equal("10", shop.UpgradePrice("Invisibility"));
        Assert.Equal(5f, shop.Upgrade("Invisibility").Powerup!.invisTime);
        Assert.Equal(["Invisibility"], shop.Game.Run.powerups.Select(p => p.Name));
        Assert.True(shop.Game.Host.Log.Contains("SlowDown0"));
        Assert.Equal(1, shop.Carousel.charsUnlocked);
    }

    /// <summary>The saved keys a shop entry forms from its name, read from the preferences file itself.</summary>
    private static Dictionary<string, int> SavedShopKeys(ShopSession shop)
    {
        shop.Prefs.Flush(); // the store writes behind the frame
        using var file = JsonDocument.Parse(File.ReadAllText(shop.Prefs.FilePath!));
        string[] entryNames = ["Invisibility", "SlowDown", "Coinx2"];
        // Keeps only the keys that belong to shop entries; others in the same file, such as the
        // settings, would break the exact comparison.
        return file.RootElement.GetProperty("ints").EnumerateObject()
            .Where(key => key.Name.EndsWith("Test", StringComparison.Ordinal) || key.Name.StartsWith("char", StringComparison.Ordinal)
                || key.Name.StartsWith("Car1: ", StringComparison.Ordinal) || key.Name.StartsWith("Car2: ", StringComparison.Ordinal)
                || entryNames.Contains(key.Name))
            .ToDictionary(key => key.Name, key => key.Value.GetInt32());
    }

    /// <summary>
    /// Every kind of purchase, with the balance exactly its price or one coin short: the balance
    /// left, and the saved key that the purchase writes, with its value after.
    /// </summary>
    [Theory]
    [InlineData("SlowDown", 150, 0, "SlowDownTest", 1)]
    [InlineData("SlowDown", 149, 149, "SlowDownTest", 0)]
    [InlineData("Coinx2", 250, 0, "Coinx2Test", 1)]
    [InlineData("Coinx2", 249, 249, "Coinx2Test", 0)]
    [InlineData("InvisibilityUpgrade", 10, 0, "Invisibility", 2)]
    [InlineData("InvisibilityUpgrade", 9, 9, "Invisibility", 1)]
    [InlineData("Character", 50, 0, "charChar2", 1)]
    [InlineData("Character", 49, 49, "charChar2", 0)]
    [InlineData("Colour", 100, 0, "Car1: Green", 2)]
    [InlineData("Colour", 99, 99, "Car1: Green", 0)]
    public void APurchaseGoesAheadWithExactlyThePriceAndNotWithOneCoinLess(string kind, int coins, int balance, string key, int saved)
    {
        // In the row (150, 0) the price is met exactly and SlowDownTest becomes 1; with 149 the
        // click changes nothing and the key still reads 0.
        using var shop = new ShopSession(coins);
        switch (kind)
        {
            case "SlowDown" or "Coinx2": shop.BuyPowerup(kind); break;
            case "InvisibilityUpgrade": shop.BuyUpgrade("Invisibility"); break;
            case "Character": shop.BuyCharacter(1); break;
            default:
                // At 100 coins the dialog opens and confirming saves 2. At 99 it must stay closed,
                // so Confirm is skipped and the key stays at 0.
                shop.PressSwatch(1, "Green");
                // Only a colour the balance can pay for asks to be confirmed.
                Assert.Equal(saved > 0, shop.Confirming);
                if (shop.Confirming) shop.Confirm();
                break;
        }
        Assert.Equal(balance, shop.Balance);
        // The balance is held in three places, the run, the label and the saved key, and a
        // purchase must leave them in agreement.
        Assert.Equal(NumberText.Of(balance), shop.Game.Label("CoinCounter/Coins"));
        Assert.Equal(balance, shop.Prefs.GetInt("totalCoins"));
        Assert.Equal(saved, shop.Prefs.GetInt(key));
    }

    /// <summary>Buying a character says so in the log; a purchase the balance cannot pay says nothing.</summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void ABoughtCharacterIsLogged(int coins, bool logged)
    {
        using var shop = new ShopSession(coins);
        shop.BuyCharacter(1);
        Assert.Equal(logged, shop.Game.Host.Log.Contains("Bought a NEW CHARACTER"));
    }

    /// <summary>Each saved level: how long the powerup lasts, the next level's price, and the entry gone at the last level.</summary>
    [Theory]
    [InlineData("Invisibility", 1, 5f, "10")]
    [InlineData("Invisibility", 2, 7f, "20")]
    [InlineData("Invisibility", 3, 9f, "40")]
    [InlineData("Invisibility", 4, 11f, "60")]
    [InlineData("Invisibility", 5, 13f, "80")]
    [InlineData("Invisibility", 6, 15f, "100")]
    [InlineData("Invisibility", 7, 20f, null)]
    [InlineData("SlowDown", 1, 5f, "10")]
    [InlineData("SlowDown", 2, 7f, "30")]
    [InlineData("SlowDown", 3, 9f, "50")]
    [InlineData("SlowDown", 4, 11f, "70")]
    [InlineData("SlowDown", 5, 13f, "100")]
    [InlineData("SlowDown", 6, 15f, "120")]
    [InlineData("SlowDown", 7, 20f, null)]
    public void EachUpgradeLevelSetsTheDurationAndTheNextPrice(string powerup, int level, float seconds, string? nextPrice)
    {
        // SlowDown needs its ownership key seeded or its upgrade would not be on offer;
        // Invisibility is owned without it.
        using var shop = new ShopSession(savedBefore: prefs =>
        {
            prefs.SetInt(powerup, level);
            prefs.SetInt("SlowDownTest", 1);
        });
        var upgrade = shop.Upgrade(powerup);
        Assert.Equal(level, upgrade.level);
        Assert.Equal(level, shop.LitLevels(powerup));
        // The duration sits in a different field for each powerup, so the name picks which one to
        // read.
        Assert.Equal(seconds, powerup == "Invisibility" ? upgrade.Powerup!.invisTime : upgrade.Powerup!.slowTime);
        // No next price means the last level. At level 7 the entry is hidden, yet the level, the
        // seven lit marks and the 20 are still checked above.
        Assert.Equal(nextPrice is not null, upgrade.Object.ActiveSelf);
        if (nextPrice is not null) Assert.Equal(nextPrice, shop.UpgradePrice(powerup));
    }

    [Theory]
    [InlineData("Invisibility", 100)]
    [InlineData("SlowDown", 120)]
    public void TheLastLevelIsBoughtForGoodAndItsEntryStaysHiddenAfterARestart(string powerup, int price)
    {
        // Both sessions share this folder, which is how the second one sees the purchase made in
        // the first.
        var folder = Directory.CreateTempSubdirectory("laneswap-shop-").FullName;
        try
        {
            // Starting at level 6 with exactly its price leaves one purchase to reach 7 and a
            // balance of 0.
            using (var shop = new ShopSession(price, prefs =>
            {
                prefs.SetInt(powerup, 6);
                prefs.SetInt("SlowDownTest", 1);
            }, folder))
            {
                shop.BuyUpgrade(powerup);
                Assert.Equal(7, shop.Prefs.GetInt(powerup));
                Assert.False(shop.Card(powerup, "Upgrade").ActiveSelf);
                Assert.Equal(0, shop.Balance);
            }
            // Seeds nothing, so level 7 has to come from the file; the first session is already
            // disposed here.
            using var again = new ShopSession(dataFolder: folder);
            var upgrade = again.Upgrade(powerup);
            Assert.False(upgrade.Object.ActiveSelf);
            Assert.Equal(20f, powerup == "Invisibility" ? upgrade.Powerup!.invisTime : upgrade.Powerup!.slowTime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BuyingTheSlowDownPutsItsUpgradeOnSaleAtTheFirstLevelsPrice()
    {
        // 200 coins, less 150 for the powerup and 10 for its first upgrade, leave the 40 checked
        // at the end.
        using var shop = new ShopSession(200);
        shop.BuyPowerup("SlowDown");
        Assert.False(shop.Card("SlowDown", "Buy").ActiveSelf);
        Assert.True(shop.Card("SlowDown", "Upgrade").ActiveSelf);
        Assert.Equal("10", shop.UpgradePrice("SlowDown"));
        // Buying gives ownership only: the level was already 1, and the first paid upgrade takes
        // it to 2.
        Assert.Equal(1, shop.LitLevels("SlowDown"));

        shop.BuyUpgrade("SlowDown");
        Assert.Equal(2, shop.Prefs.GetInt("SlowDown"));
        Assert.Equal(7f, shop.Upgrade("SlowDown").Powerup!.slowTime);
        Assert.Equal("30", shop.UpgradePrice("SlowDown"));
        Assert.Equal(40, shop.Balance);
    }

    [Fact]
    public void EveryOwnedPowerupIsInThePoolOnceHoweverManyRunsStartFromTheMenu()
    {
        // Exactly the price of both powerups, 150 and 250.
        using var shop = new ShopSession(400);
        shop.BuyPowerup("SlowDown");
        shop.BuyPowerup("Coinx2");
        // Three full runs and the start below make four. A start that added to the pool instead of
        // rebuilding or checking it would show up as repeated names.
        for (var run = 0; run < 3; run++) shop.PlayOneRun();
        shop.Game.Play();
        // Compares the names as a sequence, so both a duplicate and a changed order fail.
        Assert.Equal(["Invisibility", "SlowDown", "Coinx2"], shop.Game.Run.powerups.Select(p => p.Name));
    }
}
