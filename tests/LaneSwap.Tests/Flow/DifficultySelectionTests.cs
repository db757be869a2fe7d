/*
 * Drives the menu's difficulty carousel through clicks on its arrows and checks what follows: the
 * selected difficulty, the one display shown, the high score line and the arrows' opacity. Each
 * test builds its own session, so every walk starts from the first display. The high score line is
 * checked for its text in one test and for matching the title's text and glow colours in the
 * other.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Flow;

public class DifficultySelectionTests
{
    private const float Dimmed = 50f / 255f;

    [Fact]
    public void TheArrowsStepThroughTheDisplaysAndRefreshTheLabel()
    {
        using var game = new GameSession(prefs => prefs.SetInt("hardHighScore", 9));
        var left = game.Difficulty.leftObj!;
        var right = game.Difficulty.rightObj!;
        Assert.Equal(Dimmed, left.Color.A, 3);

        // Already at the first display, so this click must change nothing: the carousel stops at
        // its ends rather than wrapping round.
        game.Click("Menu/DifficultyCarousel/BackArrow");
        Assert.Equal(Difficulty.Classic, game.Difficulty.selectedDiff);
        Assert.Equal(Dimmed, left.Color.A, 3);

        game.Click("Menu/DifficultyCarousel/NextArrow");
        Assert.Equal(Difficulty.Hard, game.Difficulty.selectedDiff);
        Assert.Equal([false, true, false], DisplaysShown(game));
        Assert.Equal("HIGHSCORE: 9", game.Label("Menu/HighScore"));
        Assert.Equal(Palette.Hard, game.Ui("Menu/HighScore").GetComponent<TextLabel>()!.Color);
        Assert.Equal(1f, left.Color.A);

        // The first click reaches the last display and the second must leave it there.
        game.Click("Menu/DifficultyCarousel/NextArrow");
        game.Click("Menu/DifficultyCarousel/NextArrow");
        Assert.Equal(Difficulty.Epic, game.Difficulty.selectedDiff);
        Assert.Equal([false, false, true], DisplaysShown(game));
        Assert.Equal("HIGHSCORE: 0", game.Label("Menu/HighScore"));
        Assert.Equal(Dimmed, right.Color.A, 3);
    }

    /// <summary>The glow counts as much as the text: yellow glyphs on a cyan glow read lime, not the title's yellow.</summary>
    [Theory]
    [InlineData(0, "CLASSIC")]
    [InlineData(1, "HARD")]
    [InlineData(2, "EPIC")]
    [InlineData(1, "CLASSIC")] // back again from hard
    public void TheHighScoreLineGlowsInTheColourOfTheTitleAboveIt(int steps, string title)
    {
        using var game = new GameSession();
        for (var i = 0; i < steps; i++) game.Click("Menu/DifficultyCarousel/NextArrow");
        // The row (1, "CLASSIC") goes one step forward and one back, so the colours must also be
        // restored on return.
        if (title == "CLASSIC" && steps > 0) game.Click("Menu/DifficultyCarousel/BackArrow");

        var name = game.Ui($"Menu/DifficultyCarousel/Displays/{title}/Name").GetComponent<TextLabel>()!;
        var line = game.Ui("Menu/HighScore").GetComponent<TextLabel>()!;
        Assert.Equal(name.Color, line.Color);
        Assert.Equal(name.GlowColor, line.GlowColor);
    }

    private static bool[] DisplaysShown(GameSession game)
    {
        // Results follow child order, which the expected arrays rely on.
        var holder = game.Difficulty.difficultyHolder!;
        return [.. holder.Children.Select(display => display.ActiveSelf)];
    }
}
