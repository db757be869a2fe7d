/*
 * Plays one seeded run through a game session, from the play button to game over, with a bot
 * steering, and checks that score, coins and session count reach the saved preferences.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.PlayField;

public class GameSceneRunTests
{
    [Fact]
    public void ABotPlayedRunFromThePlayButtonScoresCollectsAndBanksItsCoins()
    {
        using var session = new GameSession(prefs => prefs.SetInt(SaveKeys.TotalCoins, 25), seed: 5);
        session.Play();
        var controller = session.Engine.Managers.Get<PlayerController>();
        var bot = new LaneBot { input = session.Host.Input, controller = controller };
        session.Engine.ActiveScene!.Add(new SceneObject("LaneBot")).AddComponent(bot);

        Assert.True(session.Host.RunUntil(() => session.Run.currentCoins > 0 && session.Run.score >= 40, 200f));
        Assert.True(bot.Presses > 0);
        Assert.Equal(session.Run.score.ToString(), session.Engine.Managers.Get<Spawner>().scoreText!.Text);

        // With the bot off nothing presses Space, so the cars hold their lanes until the rows end
        // the run. The saved total must then be the 25 coins set before the start plus this run's.
        bot.Enabled = false;
        Assert.True(session.Host.RunUntil(() => session.Run.gameOver, 120f));
        Assert.Equal(25 + session.Run.currentCoins, session.Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal(1, session.Prefs.GetInt(SaveKeys.TotalSessions));
        Assert.Equal(session.Run.score, session.Prefs.GetInt(SaveKeys.ClassicHighScore));
        foreach (var line in (string[])["Obstacles: 12", "Started giving coins", "GameOver!"])
            Assert.True(session.Host.Log.Contains(line), line);
    }
}
