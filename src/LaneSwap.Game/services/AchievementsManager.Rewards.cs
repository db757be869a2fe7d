using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Services;

public sealed partial class AchievementsManager
{
    /// <summary>After step 14 and every later one an interstitial advert may follow the rewards.</summary>
    private const int FirstStepWithAdvert = 15;

    /// <summary>Pays a completed step: its coins into the balance (shown on the coin label) and its experience.</summary>
    public void RewardPlayer(int xpReward, int coinReward)
    {
        var run = GameManager.gameMan;
        StartSequence(run.CollectCoinNormal(coinReward));
        run.XP = SavedCounter.Add(run.XP, xpReward);
        Prefs.SetInt(SaveKeys.Experience, run.XP);
        run.UpdateLevelXP();
        if (achievementNo >= FirstStepWithAdvert) ShowInterstitial();
    }

    /// <summary>An interstitial pays nothing, so its reward kind is none.</summary>
    private static void ShowInterstitial()
    {
        var ads = AdManager.adMan;
        ads.adType = "";
        ads.ShowRandomAd();
    }

    /// <summary>Characters unlocked so far, the starting one included; before the carousel has counted, only that one is known.</summary>
    private static int UnlockedCharacters() => CharacterSelection.charSelector.charsUnlocked;
}
