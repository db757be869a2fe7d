using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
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
        // A pending double-reward advert pays the amount into the balance here once the advertising bridge exists.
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
