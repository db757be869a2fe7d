using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Services;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    // The label texts a coin can show ("12 +3") for the count they were made at: made when a coin
    // appears, so picking it up allocates nothing.
    private readonly string?[] coinGainTexts = new string?[Pickups.MostCoinsAPickup + 1];
    private int coinGainTextsFor = -1;

    // Label resets due, oldest first (frame and game time, as a wait of CoinLabelSeconds would
    // wake): one sequence kept running serves every pickup instead of one started a coin.
    private readonly Queue<(long Frame, double Time)> coinLabelResets = new(8);
    private Sequence? coinLabelResetter;

    public void CollectCoin(int amount)
    {
        LabelText.Set(coinText, CoinGainText(amount));
        currentCoins += amount;
        canvaAnim?.PlayQueued("Coin!");
        ResetCoinLabelLater();
        var ads = AdManager.adMan;
        if (ads.adType != AdManager.DoubleReward) return;
        totalCoins = SavedCounter.Add(totalCoins, amount);
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        ads.adType = "";
    }

    /// <summary>The end screen's double-reward button: the run's coins again for a rewarded advert.</summary>
    public void DoubleRewards()
    {
        var ads = AdManager.adMan;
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
        var ads = AdManager.adMan;
        if (ads.adType == AdManager.DoubleReward) ads.adType = "";
    }

    /// <summary>Pays the run's coins into the balance; a revived run that crashes again pays only what came since.</summary>
    private void BankRunCoins()
    {
        totalCoins = SavedCounter.Add(totalCoins, Math.Max(0, currentCoins - bankedCoins));
        bankedCoins = currentCoins;
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
    }

    /// <summary>Makes the texts the next coin can put on the label, unless they are made already.</summary>
    public void PrepareCoinGainTexts()
    {
        if (coinGainTextsFor == currentCoins) return;
        coinGainTextsFor = currentCoins;
        for (var amount = 1; amount < coinGainTexts.Length; amount++) coinGainTexts[amount] = GainText(amount);
    }

    private string CoinGainText(int amount) =>
        coinGainTextsFor == currentCoins && amount > 0 && amount < coinGainTexts.Length ? coinGainTexts[amount]! : GainText(amount);

    private string GainText(int amount) => Number(currentCoins) + " +" + Number(amount);

    private void ResetCoinLabelLater()
    {
        KeepCoinLabelResetterRunning();
        coinLabelResets.Enqueue((Time.FrameCount + 1, Time.TimeAsDouble + CoinLabelSeconds));
    }

    private void KeepCoinLabelResetterRunning()
    {
        if (coinLabelResetter is { IsFinished: false }) return;
        // Resets waiting when the last resetter was stopped were stopped with it.
        coinLabelResets.Clear();
        coinLabelResetter = StartSequence(CoinLabelResets());
    }

    private IEnumerator CoinLabelResets()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            var due = false;
            while (coinLabelResets.TryPeek(out var reset) && Time.FrameCount >= reset.Frame && Time.TimeAsDouble >= reset.Time)
            {
                coinLabelResets.Dequeue();
                due = true;
            }
            if (due) SetCoinLabel(currentCoins);
        }
    }

    public IEnumerator CollectCoinNormal(int amount)
    {
        totalCoins = SavedCounter.Add(totalCoins, amount);
        currentCoins += amount;
        LabelText.Set(coinText, Number(CoinsOnLabel()) + " +" + Number(amount));
        canvaAnim?.PlayQueued("Coin!");
        Prefs.SetInt(SaveKeys.TotalCoins, totalCoins);
        yield return CoinLabelWait;
        SetCoinLabel(CoinsOnLabel());
    }

    /// <summary>The menu shows the balance, a run shows its own count.</summary>
    private int CoinsOnLabel() => MenuManager.menuMan.atMenuScreen ? totalCoins : currentCoins;
}
