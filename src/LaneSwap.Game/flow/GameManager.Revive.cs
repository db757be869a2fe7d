using System.Collections;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Flow;

public sealed partial class GameManager
{
    private const float ReviveCountdown = 5f;
    private const string ReviveBadgeName = "GET READY";

    /// <summary>The offer's watch button: the revive comes when the advert has been watched to its end.</summary>
    public void WatchToRevive()
    {
        var ads = AdManager.adMan;
        ads.adType = AdManager.AdToRevive;
        ads.ShowRewardingAd();
    }

    /// <summary>The offer's decline button: the end screen, and the best of the run's difficulty goes to its leaderboard.</summary>
    public void DontWatchToRevive()
    {
        adToReviveScreen?.SetActive(false);
        ShowEndScreen();
        PostBestScore();
    }

    /// <summary>The watched advert's reward: the revive takes effect at the start of the next tick, where a replay puts it too.</summary>
    public void Revive()
    {
        AdManager.adMan.adType = "";
        if (recorder is { } runs) runs.AskRevive();
        else Revival();
    }

    internal void Revival()
    {
        var spawner = Spawner.instance;
        spawner.saveTime = spawner.timer;
        adToReviveScreen?.SetActive(false);
        MenuManager.menuMan.ResetPower();
        ResetCam();
        powerupBadge?.Show(ReviveBadgeName, null);
        StartSequence(TimerRevive(ReviveCountdown));
    }

    /// <summary>5, 4, 3, 2, 1 in real time (game time while taps are closed by the pause), then play resumes.</summary>
    private IEnumerator TimerRevive(float start)
    {
        var remaining = start;
        while (remaining > 0f)
        {
            LabelText.Set(powerupTimer, Number((int)MathF.Ceiling(remaining)));
            remaining -= 1f;
            yield return !PlayerController.playerController.canTouch ? OneGameSecond : OneRealSecond;
        }
        LabelText.Set(powerupTimer, " ");
        isDead = false;
        revived = true;
        MenuManager.menuMan.pauseObj?.SetActive(true);
        gameOver = false;
        SetEnabled(scriptsToDisable, true);
        StartFlip();
        UpdateCharsRevival();
        PlayerController.playerController.canTouch = true;
        Log.Info("Completed Revival");
    }

    private void ShowReviveOffer()
    {
        adToReviveScreen?.SetActive(true);
        canvaAnim?.Play(CanvasClips.ReviveOffer);
    }

    private static bool RewardedAdReady() => AdManager.adMan.RewardedAdReady();
}
