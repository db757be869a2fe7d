/*
 * Checks what an advert pays and blocks, from the request to its end, on a simulated game session.
 * Most tests start from `AtTheEndScreen` with 10 coins, set or click an offer, step the host so
 * the card appears, and then end the advert as finished, skipped or failed. What is paid depends
 * on the `adType` pending in the ad manager when the advert ends. The `AdvertSteps` helpers bring
 * the client online first; without that no advert is offered.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

public class AdvertRewardTests
{
    private const string EndScreen = "Play/EndScreen";

    /// <summary>The end screen of a run that collected 10 coins, reached by declining the revive offer.</summary>
    private static GameSession AtTheEndScreen()
    {
        // The session is handed to the caller, who disposes it. The order matters: online before
        // the crash, or the revive offer would not come up and its decline button could not be
        // clicked.
        var game = new GameSession();
        game.GoOnline();
        game.Play();
        // The balances expected by the tests build on these 10 coins: 25 is 10 + 15, and 20 is 10
        // doubled.
        game.Engine.Call(() => game.Run.CollectCoin(10));
        game.CrashForReal();
        game.Click("Play/AdReviveScreen/Panel/DeclineButton");
        Assert.True(game.Ui(EndScreen).ActiveSelf);
        return game;
    }

    /// <summary>
    /// A kind that pays clears itself once paid. A skipped or failed advert leaves both balance and
    /// kind as they were, and "RandomAD" or an empty kind pays nothing even when finished. The
    /// double button goes only after the doubling has been paid.
    /// </summary>
    [Theory]
    [InlineData("15Coin", AdResult.Finished, 25, "", true)]
    [InlineData("15Coin", AdResult.Skipped, 10, "15Coin", true)]
    [InlineData("15Coin", AdResult.Failed, 10, "15Coin", true)]
    [InlineData("DoubleReward", AdResult.Finished, 20, "", false)]
    [InlineData("DoubleReward", AdResult.Skipped, 10, "DoubleReward", true)]
    [InlineData("DoubleReward", AdResult.Failed, 10, "DoubleReward", true)]
    [InlineData("RandomAD", AdResult.Finished, 10, "RandomAD", true)]
    [InlineData("", AdResult.Finished, 10, "", true)]
    public void ARewardedAdvertPaysWhatItsKindNamesOnlyWhenWatchedToItsEnd(string adType, AdResult result, int balance, string adTypeAfter,
        bool doubleButtonStays)
    {
        using var game = AtTheEndScreen();
        var ads = game.Ads();
        // Set directly instead of through a button, so kinds that the end screen does not offer
        // can be tried on it too.
        ads.adType = adType;
        ads.ShowRewardingAd();
        game.Host.Step();
        Assert.True(game.Card().ActiveSelf);
        // While the card is up, both blockers cover the game and its sound is off. The checks
        // after the end make sure all three are undone for every result.
        Assert.True(ads.menuBlocker!.ActiveSelf);
        Assert.True(ads.gameBlocker!.ActiveSelf);
        Assert.False(ads.audioListen!.Enabled);

        game.EndAdvert(result);

        Assert.False(game.Card().ActiveSelf);
        Assert.False(ads.menuBlocker.ActiveSelf);
        Assert.False(ads.gameBlocker.ActiveSelf);
        Assert.True(ads.audioListen.Enabled);
        Assert.Equal(balance, game.Run.totalCoins);
        // The balance must be saved as well as counted, or the reward would be lost with the
        // session.
        Assert.Equal(balance, game.Prefs.GetInt("totalCoins"));
        Assert.Equal(adTypeAfter, ads.adType);
        Assert.Equal(doubleButtonStays, game.Run.doubleRewardButton!.ActiveSelf);
        Assert.Equal(result == AdResult.Failed, game.Host.Log.Contains("The ad did not finish due to an error."));
    }

    [Fact]
    public void TakingTheDoubleCoinsOfferClosesTheEndPanelUpWithNoEmptySlot()
    {
        using var game = AtTheEndScreen();
        // Measured while the double button is still the top row; once it is taken, the restart
        // button has to move up into that place.
        var offered = EndPanelLayout(game, "DoubleRewardButton");

        game.Ads().adType = "DoubleReward";
        game.Ads().ShowRewardingAd();
        game.Host.Step();
        game.EndAdvert(AdResult.Finished);
        var taken = EndPanelLayout(game, "RestartButton");
        Assert.Equal(offered.PanelTop, taken.PanelTop, 0.01f);
        Assert.Equal(offered.GapUnderExperience, taken.GapUnderExperience, 0.01f);
        // Canvas heights grow upwards, so a shorter panel with the same top has a higher bottom
        // edge.
        Assert.True(taken.PanelBottom > offered.PanelBottom + 100f, "the panel should be a row shorter");

        game.Click(EndScreen + "/Panel/RestartButton");
        game.CrashForReal();
        game.Click("Play/AdReviveScreen/Panel/DeclineButton");
        // A new run brings the offer and its row back. The exact comparison works because `Edges`
        // rounds to two decimals.
        Assert.Equal(offered, EndPanelLayout(game, "DoubleRewardButton"));
    }

    /// <summary>The end panel's edges and the gap between the experience earned and the top button row, in canvas units, once the panel has popped in.</summary>
    private static (float PanelTop, float PanelBottom, float GapUnderExperience) EndPanelLayout(GameSession game, string topButton)
    {
        // Measuring during the pop-in would catch the panel at a passing size.
        game.Host.RunSeconds(3f);
        var panel = Edges(game, EndScreen + "/Panel");
        var experience = Edges(game, EndScreen + "/Panel/XPEarnt");
        var button = Edges(game, EndScreen + "/Panel/" + topButton);
        return (panel.Top, panel.Bottom, experience.Bottom - button.Top);
    }

    private static (float Top, float Bottom) Edges(GameSession game, string path)
    {
        var element = game.Ui(path).GetComponent<UiElement>()!;
        // The element's own corner at zero and the one at its laid-out size are carried into
        // canvas space, so positions and scales of its parents are included.
        var bottom = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, element.ToCanvas).Y;
        var top = System.Numerics.Vector2.Transform(element.LaidOutSize, element.ToCanvas).Y;
        return (MathF.Round(top, 2), MathF.Round(bottom, 2));
    }

    [Fact]
    public void FifteenFreeCoinsAtTheMenuShowOnTheCounter()
    {
        using var game = new GameSession(prefs => prefs.SetInt("totalCoins", 40));
        game.GoOnline();
        game.Click("Menu/FreeCoinsButton");
        Assert.True(game.Host.Log.Contains("Gonna show"));
        game.Host.Step();
        Assert.True(game.Ui("HouseAdvert/Card/SkipButton").ActiveSelf);
        // The mark shows because `GoOnline` starts the client in test mode.
        Assert.True(game.Ui("HouseAdvert/Card/TestMark").ActiveSelf);

        game.WatchToTheEnd();

        // 40 saved coins and 15 for the advert.
        Assert.Equal("55", game.Label("CoinCounter/Coins"));
        Assert.Equal(55, game.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void OfflineNoAdvertIsOfferedAndAShowRequestDoesNothingAndLogsNothing()
    {
        using var game = new GameSession();
        game.Host.RunSeconds(5f);
        game.Click("Menu/FreeCoinsButton");
        game.Ads().ShowRandomAd();
        game.Host.Step();

        Assert.False(game.Client().IsInitialized);
        Assert.False(game.Host.Log.Contains("Gonna show"));
        Assert.False(game.Card().ActiveSelf);
        // The click still leaves its kind pending, although no advert follows.
        Assert.Equal("15Coin", game.Ads().adType);
        game.Play();
        game.CrashForReal();
        // Offline, the crash leads straight to the end screen without the revive offer.
        Assert.True(game.Ui(EndScreen).ActiveSelf);
        Assert.False(game.Ui("Play/AdReviveScreen").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewRunClearsADoubleRewardLeftPendingByASkippedAdvert(bool throughTheMenu)
    {
        using var game = AtTheEndScreen();
        game.Click("Play/EndScreen/Panel/DoubleRewardButton");
        game.Host.Step();
        game.EndAdvert(AdResult.Skipped);
        // The skip leaves the doubling pending, which is the state a new run has to clear.
        Assert.Equal("DoubleReward", game.Ads().adType);

        if (throughTheMenu)
        {
            game.Click("Play/EndScreen/Panel/EndHomeButton");
            game.Play();
        }
        else
        {
            game.Click("Play/EndScreen/Panel/RestartButton");
        }
        game.Engine.Call(() => game.Run.CollectCoin(3));

        Assert.Equal("", game.Ads().adType);
        // The 3 coins of the unfinished run are not in the saved balance yet, so 10 shows that
        // nothing was doubled or added.
        Assert.Equal(10, game.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void AnotherRequestWhileAnAdvertPlaysLeavesItsEndToLiftTheBlockers()
    {
        using var game = AtTheEndScreen();
        game.Click("Play/EndScreen/Panel/DoubleRewardButton");
        game.Host.Step();
        // Both requests come while the first advert is on screen. They must neither replace its
        // reward nor start a second one that would keep the blockers up.
        game.Ads().ShowRandomAd();
        game.Ads().ShowRewardingAd();
        game.Host.Step();

        game.WatchToTheEnd();

        Assert.False(game.Ads().gameBlocker!.ActiveSelf);
        Assert.True(game.Ads().audioListen!.Enabled);
        // The doubling is paid once, 10 to 20, in spite of the later requests.
        Assert.Equal(20, game.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void KeysLeaveTheGameAloneWhileAnAdvertPlays()
    {
        using var game = AtTheEndScreen();
        game.Click("Play/EndScreen/Panel/DoubleRewardButton");
        game.Host.Step();

        // On the end screen Enter restarts the run, so the key must not get through to the game
        // beneath the advert.
        game.Press(Key.Enter);

        Assert.False(game.Host.Log.Contains("Restarted"));
        Assert.True(game.Ui(EndScreen).ActiveSelf);
    }
}
