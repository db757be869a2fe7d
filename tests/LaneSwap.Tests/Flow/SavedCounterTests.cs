using LaneSwap.Game.Scenes;

namespace LaneSwap.Tests.Flow;

/// <summary>A counter at the largest integer stays there: a wrap to a negative one would be read as 0 at the next start.</summary>
public sealed class SavedCounterTests
{
    [Fact]
    public void CountersAtTheirMaximumStayThereThroughARunALevelUpAndGifts()
    {
        using var game = new GameSession(prefs =>
        {
            prefs.SetInt("totalSessions", int.MaxValue);
            prefs.SetInt("totalCoins", int.MaxValue - 1);
            prefs.SetInt("xPerience", int.MaxValue - 1);
            prefs.SetInt("PlayerLevel", 19);
        });
        game.Play();
        game.Engine.Call(() => game.Run.CollectCoin(3));
        game.Score(40);
        game.CrashBothCars();
        game.WaitForEndScreen();
        Assert.True(game.Host.RunUntil(() => game.Host.Log.Contains("Level Up!"), 10f)); // its coins come on top of the balance
        game.Host.Step(200);
        game.Engine.Call(() => game.Run.GiveCoins(15));

        Assert.Equal(int.MaxValue, game.Prefs.GetInt("totalSessions"));
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("totalCoins"));
        // Full at the last level but one, less what the level-up took: not wrapped to a negative total.
        Assert.Equal(int.MaxValue - RunTuning.LevelTargets[19], game.Prefs.GetInt("xPerience"));
        Assert.Equal(20, game.Prefs.GetInt("PlayerLevel"));
    }
}
