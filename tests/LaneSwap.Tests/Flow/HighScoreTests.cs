/*
 * Plays short runs and checks which saved best a finished run changes. Each test seeds the
 * preferences before the scene loads, then chooses a difficulty, scores and crashes through
 * GameSession. The results are read from both the store and the end screen, so a right label over
 * a wrong save still fails.
 */
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Flow;

public class HighScoreTests
{
    /// <summary>
    /// Ordered by Difficulty.PositionOf: the first test compares an index here with the position of
    /// the difficulty it played.
    /// </summary>
    private static readonly string[] Keys = ["highScore", "hardHighScore", "epicHighScore"];

    [Theory]
    [InlineData(Difficulty.Classic)]
    [InlineData(Difficulty.Hard)]
    [InlineData(Difficulty.Epic)]
    public void ABeatenBestIsSavedOnlyUnderTheSelectedDifficulty(int difficulty)
    {
        using var game = new GameSession(prefs =>
        {
            // All three bests start at 7, so a score of 8 would beat any of them and a save under
            // a wrong key shows.
            foreach (var key in Keys) prefs.SetInt(key, 7);
        });
        game.ChooseDifficulty(difficulty);
        game.Play();
        game.Score(8);
        game.CrashBothCars();

        for (var i = 0; i < Keys.Length; i++) Assert.Equal(i == Difficulty.PositionOf(difficulty) ? 8 : 7, game.Prefs.GetInt(Keys[i]));
        Assert.Equal("HIGHSCORE: 8", game.Label("Menu/HighScore"));
        Assert.True(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
    }

    /// <summary>
    /// A tie (7 against 7) is not a new best, just like a lower score.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    public void AScoreThatDoesNotBeatTheBestSavesNothing(int score)
    {
        using var game = new GameSession(prefs => prefs.SetInt("hardHighScore", 7));
        game.ChooseDifficulty(Difficulty.Hard);
        game.Play();
        game.Score(score);
        game.CrashBothCars();

        Assert.Equal(7, game.Prefs.GetInt("hardHighScore"));
        // This key was not seeded, so its presence would mean the run had saved under another
        // difficulty.
        Assert.False(game.Prefs.HasKey("highScore"));
        Assert.False(game.Ui("Play/EndScreen/Panel/NewBest").ActiveSelf);
        Assert.Equal("7", game.Label("Play/EndScreen/Panel/EndBest"));
    }

    [Fact]
    public void TheEndScreenEarnsExperienceByDifficulty()
    {
        using var game = new GameSession();
        game.ChooseDifficulty(Difficulty.Epic);
        game.Play();
        game.Score(10);
        game.CrashBothCars();

        // Ten points earn 40 here, four per point.
        Assert.Equal("+40", game.Label("Play/EndScreen/Panel/XPEarnt"));
        Assert.Equal(40, game.Prefs.GetInt("xPerience"));
    }
}
