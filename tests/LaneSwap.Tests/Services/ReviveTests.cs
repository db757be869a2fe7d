/*
 * Follows a crashed run through the offer to revive it for a watched advert. The tests crash a run
 * while online, click Watch or Decline, and then read the screens, the run's state, the saved
 * preferences and the log. Between them they cover a watched advert and its countdown, an advert
 * that is skipped or fails, the score posted on declining, and a new run after a revived one was
 * abandoned. The order matters: the session must be online before the crash for an advert to be on
 * offer.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

public class ReviveTests
{
    private const string Offer = "Play/AdReviveScreen";
    private const string EndScreen = "Play/EndScreen";

    /// <summary>The offer's two hearts wear their cars' emblems exactly while Shapes is on, so two cars in one colour still read apart.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOffersHeartsWearTheCarsEmblemsWithShapes(bool shapes)
    {
        using var game = new GameSession(prefs => prefs.SetInt("Shapes", shapes ? 1 : 0));
        game.GoOnline();
        game.Play();
        game.Host.RunSeconds(1f);
        game.CrashForReal();
        Assert.True(game.Ui(Offer).ActiveSelf);

        var emblems = (string[])["Heart1", "Heart2"];
        var shown = emblems.Select(heart => game.Ui($"{Offer}/Panel/{heart}/{CarEmblem.ObjectName}")).ToList();
        Assert.All(shown, emblem => Assert.Equal(shapes, emblem.ActiveInHierarchy));
        // Compared in both cases: the two sprites differ even while the emblems are hidden.
        Assert.NotEqual(shown[0].GetComponent<UiImage>()!.Sprite!.Name, shown[1].GetComponent<UiImage>()!.Sprite!.Name);
    }

    [Fact]
    public void AWatchedAdvertRevivesTheRunOnceAfterAFiveSecondCountdownInRealTime()
    {
        using var game = new GameSession();
        game.GoOnline();
        game.Play();
        game.Host.RunSeconds(3.5f);
        // Kept to show later that the revived run goes on from this reading and does not restart
        // at zero.
        var runClock = game.Spawner.timer;
        game.Score(7);
        game.Engine.Call(() => game.Run.CollectCoin(4));
        game.CrashForReal();
        Assert.True(game.Ui(Offer).ActiveSelf);
        Assert.False(game.Ui(EndScreen).ActiveSelf);
        Assert.False(game.Run.Car1!.ActiveSelf);
        // The coins are already saved at the first crash, while the offer is still open.
        Assert.Equal(4, game.Prefs.GetInt("totalCoins"));
        Assert.Equal(game.Run.Car2!.GetComponent<CarDetector>()!.myCol.WithAlpha(1f), game.Ui("Play/AdReviveScreen/Panel/Heart2").GetComponent<UiImage>()!.Color);

        game.Click("Play/AdReviveScreen/Panel/WatchButton");
        Assert.True(game.Host.Log.Contains("Gonna show"));
        Assert.Equal("AdToRevive", game.Ads().adType);
        game.WatchToTheEnd();
        Assert.False(game.Ui(Offer).ActiveSelf);
        Assert.Equal("", game.Ads().adType);
        Assert.Equal("GET READY", game.Label("Play/PowerupBadge/Badge/Name"));

        // A slowed game must not slow the countdown: it runs in real seconds.
        game.Engine.Time.TimeScale = 0.5f;
        // Each number is read as its second begins and again 0.9 s in, and the last 0.1 s moves on
        // to the next. Five passes make 5 real seconds but only 2.5 at half scale, so a countdown
        // on scaled time would still show 5 at the second pass.
        foreach (var shown in (string[])["5", "4", "3", "2", "1"])
        {
            Assert.Equal(shown, game.Run.powerupTimer!.Text);
            game.Host.RunSeconds(0.9f);
            Assert.Equal(shown, game.Run.powerupTimer!.Text);
            Assert.False(game.Host.Log.Contains("Completed Revival"));
            game.Host.RunSeconds(0.1f);
        }

        Assert.True(game.Host.Log.Contains("Completed Revival"));
        Assert.Equal(" ", game.Run.powerupTimer!.Text);
        Assert.False(game.Run.gameOver);
        Assert.True(game.Run.revived);
        Assert.True(game.Run.Car1.ActiveSelf);
        Assert.Equal(1, game.Run.Car1.GetComponent<CarDetector>()!.health);
        Assert.Equal(1, game.Run.Car2!.GetComponent<CarDetector>()!.health);
        Assert.Equal(7, game.Run.score);
        Assert.Equal(4, game.Run.currentCoins);
        Assert.True(game.Spawner.Enabled);
        // saveTime holds the clock as it stood at the crash, and the timer may have gained at most
        // one since it resumed.
        Assert.Equal(runClock, game.Spawner.saveTime);
        Assert.InRange(game.Spawner.timer, runClock, runClock + 1);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);

        game.Engine.Call(() => game.Run.CollectCoin(3));
        // With an advert ready, the missing offer after the next crash can only come from the run
        // having been revived already.
        Assert.True(game.Client().IsReady(HouseAdClient.RewardedPlacement));
        game.CrashForReal();

        Assert.True(game.Ui(EndScreen).ActiveSelf);
        Assert.False(game.Ui(Offer).ActiveSelf);
        // The best this run set at its first crash is still this run's: the end screen says so.
        Assert.True(game.Ui(EndScreen + "/Panel/NewBest").ActiveSelf);
        Assert.False(game.Run.revived);
        // 4 + 3 = 7: the four coins saved at the first crash are not paid again at the second.
        Assert.Equal(7, game.Prefs.GetInt("totalCoins"));
        Assert.Equal(2, game.Prefs.GetInt("totalSessions"));
    }

    [Theory]
    [InlineData(AdResult.Skipped)]
    [InlineData(AdResult.Failed)]
    public void AnAdvertNotWatchedToItsEndKeepsTheOfferAndDecliningEndsTheRun(AdResult result)
    {
        using var game = new GameSession();
        game.GoOnline();
        game.Play();
        game.Score(7);
        game.CrashForReal();
        game.Click("Play/AdReviveScreen/Panel/WatchButton");
        game.Host.Step();

        game.EndAdvert(result);
        // Longer than the five-second countdown, so a revival started by mistake would have
        // finished and been logged.
        game.Host.RunSeconds(6f);

        Assert.True(game.Ui(Offer).ActiveSelf);
        Assert.Equal("AdToRevive", game.Ads().adType);
        Assert.False(game.Host.Log.Contains("Completed Revival"));

        game.Click("Play/AdReviveScreen/Panel/DeclineButton");

        Assert.False(game.Ui(Offer).ActiveSelf);
        Assert.True(game.Ui(EndScreen).ActiveSelf);
        Assert.Equal("+14", game.Label("Play/EndScreen/Panel/XPEarnt"));
        Assert.Equal(14, game.Prefs.GetInt("xPerience"));
        Assert.True(game.Run.doubleRewardButton!.ActiveSelf);
        Assert.False(game.Run.revived);
    }

    /// <summary>
    /// The run's 5 is below both saved bests. Had the run's own score been posted, both cases would
    /// log the same message; 40 and 12 giving different ones shows that the saved best is what goes
    /// out.
    /// </summary>
    [Theory]
    [InlineData(40, "New score updated to GPG!")]
    [InlineData(12, "LOW SCORE!")]
    public void DecliningPostsTheSavedBestOfTheRunsDifficultyThoughTheRunSetNoNewBest(int savedBest, string logged)
    {
        using var game = new GameSession(prefs => prefs.SetInt("highScore", savedBest));
        game.GoOnline();
        game.Play();
        game.Score(5);
        game.CrashForReal();
        // Nothing is posted while the offer is open, since the run may still go on.
        Assert.False(game.Host.Log.Contains(logged));

        game.Click("Play/AdReviveScreen/Panel/DeclineButton");
        game.Host.Step();

        Assert.True(game.Host.Log.Contains(logged));
    }

    [Fact]
    public void ARunFromTheMenuAfterARevivedRunLeftFromItsPauseMayBeRevivedAndStartsItsClockAtZero()
    {
        using var game = new GameSession();
        game.GoOnline();
        game.Play();
        game.Host.RunSeconds(4.5f);
        game.CrashForReal();
        game.Click("Play/AdReviveScreen/Panel/WatchButton");
        game.WatchToTheEnd();
        Assert.True(game.Host.RunUntil(() => game.Run.revived, 6f));
        // Leaving from the pause skips the second crash, which is where a revived run otherwise
        // has its flag cleared. The flag must therefore be gone by the time the next run is under
        // way, or that run would get no offer.
        game.Click("Play/PauseButton");
        game.Click("Play/PauseHomeButton");

        game.Play();
        game.Host.RunSeconds(1.2f);

        Assert.False(game.Run.revived);
        // 1.2 seconds into the new run the clock reads 1; carried over from the earlier run it
        // would be past 4.
        Assert.Equal(1, game.Spawner.timer);
        game.CrashForReal();
        Assert.True(game.Ui(Offer).ActiveSelf);
    }
}
