namespace LaneSwap.Tests.Flow;

public class CoinTests
{
    [Fact]
    public void APickupShowsTheAdditionForTwoGameSeconds()
    {
        using var game = new GameSession();
        game.Play();
        game.KeepTheRoadClear();
        game.Run.currentCoins = 12;

        game.Engine.Call(() => game.Run.CollectCoin(3));
        Assert.Equal("12 +3", game.Label("CoinCounter/Coins"));
        Assert.Equal(15, game.Run.currentCoins);
        Assert.Equal(0, game.Prefs.GetInt("totalCoins"));

        game.Click("Play/PauseButton");
        game.Host.RunSeconds(5f);
        Assert.Equal("12 +3", game.Label("CoinCounter/Coins"));

        game.Click("Play/PausePanel/ResumeButton");
        game.Host.RunSeconds(1.8f);
        Assert.Equal("12 +3", game.Label("CoinCounter/Coins"));
        game.Host.RunSeconds(0.3f);
        Assert.Equal("15", game.Label("CoinCounter/Coins"));
    }

    [Fact]
    public void APickupAllocatesNothingAndEachCoinResetsTheLabelTwoSecondsOnItsOwn()
    {
        // A run of another session takes its first coin first, so the path is compiled and the
        // measured coin is the first of its run: nothing it needs may be left to make then.
        using (var warm = new GameSession())
            FirstCoinBytes(warm);
        using var game = new GameSession();
        Assert.Equal(0, FirstCoinBytes(game));
        Assert.Equal("0 +3", game.Label("CoinCounter/Coins"));

        game.Host.RunSeconds(1f);
        game.Engine.Call(() => game.Run.CollectCoin(2)); // no coin appeared since: the text is made on the spot
        Assert.Equal("3 +2", game.Label("CoinCounter/Coins"));
        // The first coin's reset comes due two seconds after it, in the middle of the second's.
        game.Host.RunSeconds(0.9f);
        Assert.Equal("3 +2", game.Label("CoinCounter/Coins"));
        game.Host.RunSeconds(0.2f);
        Assert.Equal("5", game.Label("CoinCounter/Coins"));
    }

    private static long FirstCoinBytes(GameSession game)
    {
        game.Play();
        game.KeepTheRoadClear();
        game.Run.PrepareCoinGainTexts(); // what a coin does as it appears
        Action collect = () => game.Run.CollectCoin(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.Call(collect);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ARewardAtTheMenuPaysTheBalanceAndShowsIt()
    {
        using var game = new GameSession(prefs => prefs.SetInt("totalCoins", 20));

        game.Engine.Call(() => game.Run.StartSequence(game.Run.CollectCoinNormal(5)));

        Assert.Equal("25 +5", game.Label("CoinCounter/Coins"));
        Assert.Equal(25, game.Prefs.GetInt("totalCoins"));
        game.Host.RunSeconds(2.1f);
        Assert.Equal("25", game.Label("CoinCounter/Coins"));
    }

    [Fact]
    public void ALevelUpOnTheEndScreenShowsTheRunsCountPlusFive()
    {
        using var game = new GameSession(prefs => prefs.SetInt("xPerience", 90));
        game.Play();
        game.Engine.Call(() => game.Run.CollectCoin(4));
        game.Score(5);
        game.CrashBothCars();

        Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 5f));
        Assert.Equal("9 +5", game.Label("CoinCounter/Coins"));
        Assert.Equal(9, game.Prefs.GetInt("totalCoins"));
    }
}
