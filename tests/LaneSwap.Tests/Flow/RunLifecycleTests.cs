using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Tests.Flow;

public class RunLifecycleTests
{
    [Fact]
    public void MenuPlayEndRestartAndHome()
    {
        using var game = new GameSession();
        Assert.True(game.Menu.atMenuScreen);
        Assert.True(game.Ui("Menu").ActiveSelf);
        Assert.False(game.Ui("Play").ActiveSelf);
        Assert.Equal("HIGHSCORE: 0", game.Label("Menu/HighScore"));
        Assert.Equal("0", game.Label("CoinCounter/Coins"));

        game.Play();
        Assert.False(game.Menu.atMenuScreen);
        Assert.True(game.Ui("Play").ActiveSelf);
        Assert.False(game.Ui("Menu").ActiveSelf);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.False(game.Run.gameOver);
        Assert.Equal(1, game.Run.level);

        game.Score(5);
        game.Run.CollectCoin(3);
        game.CrashBothCars();
        Assert.True(game.Run.gameOver);
        Assert.True(game.Host.Log.Contains("GameOver!"));
        Assert.True(game.Ui("Play/EndScreen").ActiveSelf);
        Assert.False(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndScore"));
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndBest"));
        Assert.True(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
        Assert.Equal("+10", game.Label("Play/EndScreen/Panel/XPEarnt"));
        Assert.Equal(3, game.Prefs.GetInt("totalCoins"));
        Assert.Equal(1, game.Prefs.GetInt("totalSessions"));
        Assert.Equal(5, game.Prefs.GetInt("highScore"));
        Assert.Equal(10, game.Prefs.GetInt("xPerience"));

        game.Press(Key.Enter);
        Assert.True(game.Host.Log.Contains("Restarted"));
        Assert.False(game.Ui("Play/EndScreen").ActiveSelf);
        Assert.True(game.Ui("Play/PauseButton").ActiveSelf);
        Assert.False(game.Run.gameOver);
        Assert.Equal(0, game.Run.score);
        Assert.Equal("0", game.Label("CoinCounter/Coins"));

        game.Score(2);
        game.CrashBothCars();
        Assert.False(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
        Assert.Equal("2", game.Label("Play/EndScreen/Panel/EndScore"));
        Assert.Equal("5", game.Label("Play/EndScreen/Panel/EndBest"));
        Assert.Equal(2, game.Prefs.GetInt("totalSessions"));

        game.Click("Play/EndScreen/Panel/EndHomeButton");
        Assert.True(game.Menu.atMenuScreen);
        Assert.True(game.Run.gameOver);
        Assert.True(game.Ui("Menu").ActiveSelf);
        Assert.False(game.Ui("Play").ActiveSelf);
        Assert.Equal("3", game.Label("CoinCounter/Coins"));
        Assert.Equal("HIGHSCORE: 5", game.Label("Menu/HighScore"));
    }
}
