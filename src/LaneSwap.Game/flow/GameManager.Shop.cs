using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    /// <summary>Where the slow-down entries sit in their lists.</summary>
    private const int SlowDownEntry = 1;

    public List<BuyPowerUp> allPowers = [];
    public List<BuyUpgrade> allUpgrades = [];

    /// <summary>Whether the slow-down powerup's entry says it is owned.</summary>
    public bool SlowDownOwned => allPowers.Count > SlowDownEntry && allPowers[SlowDownEntry].powerUpBought;

    /// <summary>Every enable rebuilds the shop from the saved purchases: powerups first, then upgrades.</summary>
    private void SetUpShop()
    {
        foreach (var power in allPowers) power.Setup();
        foreach (var upgrade in allUpgrades) upgrade.Setup();
    }

    /// <summary>
    /// The purchase rule: with at least the price the balance pays it, the label and the save follow;
    /// with less nothing happens.
    /// </summary>
    public bool TrySpend(int price)
    {
        if (totalCoins < price) return false;
        totalCoins -= price;
        SetCoinLabel(totalCoins);
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        return true;
    }

    /// <summary>Coins given outside a run (a watched advert's free coins): the label and the save follow.</summary>
    public void GiveCoins(int amount)
    {
        totalCoins = SavedCounter.Add(totalCoins, amount);
        SetCoinLabel(totalCoins);
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
    }

    public void BuyPower(BuyPowerUp powerup)
    {
        Log.Info("Buying a powerup");
        if (!TrySpend(powerup.cost)) return;
        newPowerSound?.Play();
        Prefs.SetInt(SaveKeys.PowerupOwned(powerup.PowerName), 1);
        powerup.powerUpBought = true;
        DisableBuy(powerup);
        if (powerup.PowerName == PowerUp.SlowDownTag) ShowSlowDownUpgrade();
        AfterPurchase();
    }

    public void BuyUpgrades(BuyUpgrade upgrade)
    {
        if (upgrade.level == UpgradeTable.MaxLevel || !TrySpend(upgrade.cost)) return;
        upgradeSound?.Play();
        Prefs.SetInt(SaveKeys.UpgradeLevel(upgrade.UpgradeName), upgrade.level + 1);
        upgrade.Setup();
        AfterPurchase();
    }

    /// <summary>
    /// An owned powerup's entry hides and its template joins the spawner's pool, once: the shop is
    /// rebuilt at every run from the menu, and a template added each time would crowd out the others.
    /// The pool keeps the shop's order whatever the order of purchase, so the same purchases make
    /// the same draws (a replay's setup names only which are owned).
    /// </summary>
    public void DisableBuy(BuyPowerUp powerup)
    {
        powerup.Object.SetActive(false);
        if (powerup.thePower is not { } template || powerups.Contains(template)) return;
        var rank = ShopRank(template);
        var at = powerups.FindIndex(pooled => ShopRank(pooled) > rank);
        powerups.Insert(at < 0 ? powerups.Count : at, template);
    }

    /// <summary>
    /// A replay's purchases for the run it plays: the pool of the powerups it owned, in the shop's
    /// order, lasting as its upgrade levels say. The saved purchases and the shop's entries stay as
    /// they are; <see cref="RestorePurchases"/> puts the player's own back.
    /// </summary>
    internal void UsePurchases(int owned, IReadOnlyList<int> levels)
    {
        powerups.Clear();
        for (var i = 0; i < ShopCatalog.Powerups.Length; i++)
        {
            var name = ShopCatalog.Powerups[i].Name;
            if ((owned & (1 << i)) == 0 || allPowers.Find(entry => entry.PowerName == name)?.thePower is not { } template) continue;
            powerups.Add(template);
            // A level never saved is the first, as the shop makes it at its first set-up.
            template.GetComponent<PowerUp>()?.UseUpgradeLevel(Math.Max(1, i < levels.Count ? levels[i] : 0));
        }
    }

    /// <summary>The player's own purchases again, from the saved ones, after a replay's run.</summary>
    internal void RestorePurchases()
    {
        powerups.Clear();
        SetUpShop();
    }

    private int ShopRank(SceneObject template) => allPowers.FindIndex(entry => entry.thePower == template);

    /// <summary>The slow-down upgrade is on sale once the slow-down powerup is owned.</summary>
    public void ShowSlowDownUpgrade()
    {
        if (allUpgrades.Count > SlowDownEntry) allUpgrades[SlowDownEntry].Object.SetActive(true);
    }

    /// <summary>Every bought powerup or upgrade level ends here.</summary>
    private static void AfterPurchase() => AchievementsManager.achieveMan.UpdateCurrentAchievement();
}
