namespace LaneSwap.Desktop.Tests;

/// <summary>What the game's window shows, read from screenshots with a tolerance: the tests wait for these, never for a time.</summary>
public static class GameScreen
{
    private static GameGeometry Layout => GameGeometry.Default;

    public static void WaitForMenu(GameProcess game) =>
        Assert.True(game.WaitUntil(() => ShowsMenu(game.Capture()), 30), "the menu did not appear after the loader");

    /// <summary>The play button's caption and icon are bright; where the loader or the road is drawn, that spot is dark.</summary>
    public static bool ShowsMenu(Screenshot frame) => TextPixels(frame, Layout.PlayButton) > Layout.PlayButton.Area / 20;

    /// <summary>The white score and the green "+" experience; obstacles passing there are pink or cyan.</summary>
    public static bool ShowsEndScreen(Screenshot frame) =>
        frame.Count(Layout.EndScoreLabel, c => c is { R: > 200, G: > 200, B: > 200 }) > 100
        && frame.Count(Layout.EndExperienceLabel, c => c.G > c.R + 80 && c.G > c.B + 30) > 50;

    /// <summary>The white "PAUSED" title; the pieces passing there are pink or cyan, the stars far too few.</summary>
    public static bool ShowsPaused(Screenshot frame) =>
        frame.Count(Layout.PausedTitle, c => c is { R: > 200, G: > 200, B: > 200 }) > Layout.PausedTitle.Area / 20;

    public static int TextPixels(Screenshot frame, PixelRect area) => frame.Count(area, c => Math.Max(c.R, Math.Max(c.G, c.B)) > 180);

    public static int QuitPixels(Screenshot frame) => frame.Count(Layout.ExitQuitButton, c => c.R > c.G + 40 && c.R > 60);

    /// <summary>Which car is drawn in the left lane and which in the right (0 where neither is).</summary>
    public static (int Left, int Right) Cars(Screenshot frame) => (Layout.CarAt(frame, Layout.LeftCar), Layout.CarAt(frame, Layout.RightCar));

    /// <summary>
    /// During a run the stars, the exhaust and the obstacles change the picture within a few drawn
    /// frames; paused, not a pixel changes however many frames are drawn (the frame stamp's two
    /// pixels aside). Obstacles alone would not do: they leave the road empty for a moment between rows.
    /// </summary>
    public static bool PictureMoves(GameProcess game)
    {
        var before = game.Capture();
        return game.CaptureAfter(before, MovingFrames).ChangedPixels(before) > 300;
    }

    // A sixth of a second at 60 frames a second; a slower machine steps the road further each frame.
    private const int MovingFrames = 10;
}
