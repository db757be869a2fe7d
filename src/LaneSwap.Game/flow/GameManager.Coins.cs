using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    public void CollectCoin(int amount)
    {
        SetLabel(coinText, Number(currentCoins) + " +" + Number(amount));
        currentCoins += amount;
        canvaAnim?.PlayQueued("Coin!");
        StartSequence(CoinReset());
        if (AdManager.adMan is { adType: AdManager.DoubleReward } ads)
        {
            totalCoins += amount;
            Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
            ads.adType = "";
        }
    }

    /// <summary>The end screen's double-reward button: the run's coins again for a rewarded advert.</summary>
    public void DoubleRewards()
    {
        if (AdManager.adMan is not { } ads) return;
        ads.adType = AdManager.DoubleReward;
        ads.ShowRewardingAd();
    }

    /// <summary>
    /// A run starts with no coins, none banked, and no double reward left pending from an advert
    /// that was skipped or failed (it would pay the new run's first coin twice).
    /// </summary>
    private void StartCoinCount()
    {
        currentCoins = 0;
        bankedCoins = 0;
        SetCoinLabel(0);
        if (AdManager.adMan is { adType: AdManager.DoubleReward } ads) ads.adType = "";
    }

    /// <summary>Pays the run's coins into the balance; a revived run that crashes again pays only what came since.</summary>
    private void BankRunCoins()
    {
        totalCoins += Math.Max(0, currentCoins - bankedCoins);
        bankedCoins = currentCoins;
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
    }

    private IEnumerator CoinReset()
    {
        yield return CoinLabelWait;
        SetCoinLabel(currentCoins);
    }

    public IEnumerator CollectCoinNormal(int amount)
    {
        totalCoins += amount;
        currentCoins += amount;
        SetLabel(coinText, Number(CoinsOnLabel()) + " +" + Number(amount));
        canvaAnim?.PlayQueued("Coin!");
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        yield return CoinLabelWait;
        SetCoinLabel(CoinsOnLabel());
    }

    /// <summary>The menu shows the balance, a run shows its own count.</summary>
    private int CoinsOnLabel() => MenuManager.menuMan is { atMenuScreen: true } ? totalCoins : currentCoins;
}
