/*
 * Drives a game session to check when an advert card appears without being asked for: on a return
 * to the menu once three runs have ended, and after a late reward of the achievement ladder. Each
 * of these tests sets the deciding counter or draw by hand, makes one call through the engine and
 * steps the host once before it reads the card and adType. The last test checks that the menu
 * blocker comes and goes with the exit dialog.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

public class InterstitialTests
{
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(2, 0, false)]
    public void AfterThreeEndedRunsThreeReturnsInFourShowAnInterstitial(int timesPlayed, int draw, bool shown)
    {
        var dice = new RiggedDice();
        using var game = new GameSession(random: dice);
        game.GoOnline();
        game.Play();
        game.Run.timesPlayed = timesPlayed;
        // Queued only after Play, so no draw made while the run starts can use it up.
        dice.NextWholeNumbers.Enqueue(draw);

        game.Engine.Call(game.Menu.MenuGO);
        game.Host.Step();

        Assert.Equal(timesPlayed == 3 ? 0 : timesPlayed, game.Run.timesPlayed);
        // What is left in the queue tells whether the dice were rolled: with timesPlayed 2 the
        // draw of 0 stays there and the count stays 2, while at 3 the draw is taken and the count
        // returns to 0.
        Assert.Equal(timesPlayed == 3 ? 0 : 1, dice.NextWholeNumbers.Count);
        Assert.Equal(shown, game.Card().ActiveSelf);
        Assert.Equal(shown ? "RandomAD" : "15Coin", game.Ads().adType);
        if (!shown) return;
        Assert.Equal(HouseAdClient.InterstitialPlacement, game.Client().Showing!.PlacementId);
        Assert.False(game.Ui("HouseAdvert/Card/SkipButton").ActiveSelf);

        // With no skip button the card has to close by itself; the extra half second leaves room
        // for whole frames.
        Assert.True(game.Host.RunUntil(() => !game.Card().ActiveSelf, HouseAdClient.InterstitialSeconds + 0.5f));
        game.Host.Step();
        Assert.False(game.Ads().menuBlocker!.ActiveSelf);
        Assert.True(game.Ads().audioListen!.Enabled);
        Assert.Equal(0, game.Run.totalCoins);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void ARewardFromStepFourteenOnOfTheLadderIsFollowedByAnInterstitialThatPaysNothing(int achievementNo, bool shown)
    {
        using var game = new GameSession();
        game.GoOnline();
        var ladder = game.Engine.Managers.Get<AchievementsManager>();
        ladder.achievementNo = achievementNo;

        game.Engine.Call(() => ladder.RewardPlayer(0, 0));
        game.Host.Step();

        Assert.Equal(shown, game.Card().ActiveSelf);
        Assert.Equal(shown ? "" : "15Coin", game.Ads().adType);
    }

    [Fact]
    public void TheExitDialogSitsOnTheMenuBlocker()
    {
        using var game = new GameSession();
        game.Press(Key.Back);
        Assert.True(game.Ads().menuBlocker!.ActiveSelf);
        Assert.True(game.Ui("Menu/ExitDialog").ActiveSelf);

        game.Click("Menu/ExitDialog/Panel/StayButton");

        Assert.False(game.Ads().menuBlocker!.ActiveSelf);
        Assert.False(game.Ui("Menu/ExitDialog").ActiveSelf);
    }
}
