using LaneSwap.Game.Services;

namespace LaneSwap.Desktop.Tests;

/// <summary>The "Shapes" setting as a player who sees no colour meets it: switched on in the panel, read in grey.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class ShapesWindowTests(XDisplay display)
{
    private static GameGeometry Layout => GameGeometry.Default;

    // Shots this many drawn frames apart find the road's pieces moved on: a fifth of a second at 60
    // frames a second, more on a slow machine (a frame steps up to a tenth of a second), so even a
    // machine drawing ten frames a second takes a shot or so a second until the run ends.
    private const int FramesBetweenShots = 12;

    /// <summary>
    /// Every obstacle piece that sits in its lane shows, in grey scale alone, an emblem in its
    /// middle: a white shape in a dark outline, round for car 1's colour and pointed for car 2's.
    /// </summary>
    [SkippableFact]
    public void WithShapesOnAGreyScreenshotOfARunShowsEachPiecesEmblem()
    {
        display.SkipIfUnavailable();
        using var game = GameProcess.StartGame(display);
        Assert.True(game.WaitUntil(() => MenuShown(game.Capture()), 30), "the menu did not appear after the loader");
        Assert.True(game.ClickAndWaitForClip(Layout.SettingsButton.Centre, SettingsManager.PanelClip), "the settings panel did not open");
        game.Click(Layout.ShapesSwitch);
        Assert.True(game.WaitUntil(() => game.SavedInt("Shapes") == 1, 5), "the Shapes switch did not save the setting");
        Assert.True(game.ClickAndWaitForChange(Layout.SettingsCloseButton.Centre, Layout.ShapesSwitch), "the settings panel did not close");
        game.Key("Return");
        Assert.True(game.WaitUntil(() => game.LogContains("Obstacles: " + Layout.ObstacleTemplates)), "Enter did not start a run");

        var seen = new List<(bool Round, bool Car1Colour)>();
        var unmarked = 0;
        var frame = game.Capture();
        for (var shot = 0; shot < 60 && !game.LogContains("GameOver!"); shot++)
        {
            foreach (var laneX in (int[])[Layout.LeftCar.X, Layout.RightCar.X])
                foreach (var pieceY in PieceRows(frame, laneX))
                {
                    var shape = Emblem(frame, laneX, pieceY);
                    if (shape == Reading.None) unmarked++;
                    else if (shape is not (Reading.OffCentre or Reading.UnderACoin)) seen.Add((shape == Reading.Round, IsCar1Colour(frame, laneX, pieceY)));
                }
            frame = game.CaptureAfter(frame, FramesBetweenShots);
        }

        Assert.True(seen.Count >= 6, $"only {seen.Count} pieces read");
        Assert.True(unmarked <= seen.Count / 10, $"{unmarked} pieces without a readable emblem beside {seen.Count}");
        Assert.All(seen, piece => Assert.Equal(piece.Car1Colour, piece.Round));
        Assert.Contains(seen, piece => piece.Round);
        Assert.Contains(seen, piece => !piece.Round);
    }

    private static bool MenuShown(Screenshot frame) =>
        frame.Count(Layout.PlayButton, c => Math.Max(c.R, Math.Max(c.G, c.B)) > 180) > Layout.PlayButton.Area / 20;

    private static int Grey((int R, int G, int B) c) => (c.R * 30 + c.G * 59 + c.B * 11) / 100;

    /// <summary>
    /// Centre rows of the pieces above the cars in a lane: runs of lit pixels a piece's height tall,
    /// looked for a little off the lane's centre, beside where the emblem sits.
    /// </summary>
    private static List<int> PieceRows(Screenshot frame, int laneX)
    {
        var unit = Layout.FieldPixelsPerUnit;
        var x = laneX + (int)(2.5f * unit);
        var carsTop = Layout.LeftCar.Y - (int)(3.5f * unit);
        var pieceHeight = 2.2f * unit;
        var rows = new List<int>();
        var runStart = -1;
        for (var y = (int)(2 * unit); y < carsTop; y++)
        {
            var lit = Grey(frame.Pixel(x, y)) > 60;
            if (lit && runStart < 0) runStart = y;
            if (lit || runStart < 0) continue;
            var length = y - runStart;
            // A whole piece, not one cut by the screen's top or still sliding past the sample column.
            // (Its glow makes it look a little taller than it is.)
            if (length > 0.8f * pieceHeight && length < 1.6f * pieceHeight && runStart > 2 * unit) rows.Add((runStart + y) / 2);
            runStart = -1;
        }
        return rows;
    }

    /// <summary>What a piece shows on the lane's centre line.</summary>
    private enum Reading
    {
        None,
        Round,
        Pointed,
        /// <summary>An emblem beside the centre line: its piece is sliding to the other lane, and a cut off its middle misjudges its shape.</summary>
        OffCentre,
        /// <summary>A coin lying over the emblem: its bright ring cuts into the white, and the shape is misjudged.</summary>
        UnderACoin,
    }

    /// <summary>
    /// Round or pointed when a white shape, narrower than the piece, sits on the piece's centre
    /// line. Three tenths of its height above and below its middle, a circle is still four fifths
    /// as wide as at its middle, a diamond less than half.
    /// </summary>
    private static Reading Emblem(Screenshot frame, int laneX, int pieceY)
    {
        var unit = Layout.FieldPixelsPerUnit;
        var reach = (int)(1.3f * unit);
        int top = int.MaxValue, bottom = int.MinValue;
        for (var y = pieceY - reach; y <= pieceY + reach; y++)
        {
            // The piece's own bright rim runs its whole width; the emblem is far narrower.
            var width = WhiteWidth(frame, laneX, y);
            if (width == 0 || width > 2.5f * unit) continue;
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        var height = bottom - top + 1;
        if (height < 0.8f * unit) return Reading.None;
        var middle = (top + bottom) / 2;
        var (left, right) = WhiteRun(frame, laneX, middle);
        if (MathF.Abs((left + right) / 2f - laneX) > 0.1f * unit) return Reading.OffCentre;
        if (CoinPixels(frame, laneX, middle, height) > 4) return Reading.UnderACoin;
        var step = (int)MathF.Round(0.3f * height);
        var across = right - left + 1;
        var nearEnds = (WhiteWidth(frame, laneX, middle - step) + WhiteWidth(frame, laneX, middle + step)) / 2f;
        return nearEnds > 0.63f * across ? Reading.Round : Reading.Pointed;
    }

    /// <summary>The coin's gold in a square around the emblem, a little wider than it; the pieces are red or light blue.</summary>
    private static int CoinPixels(Screenshot frame, int x, int y, int emblemHeight) =>
        frame.Count(new PixelRect(x - emblemHeight, y - emblemHeight, x + emblemHeight, y + emblemHeight), c => c.R > 180 && c.G > 150 && c.B < 90);

    /// <summary>The width of the run of white pixels through (x, y), 0 when that pixel is not white.</summary>
    private static int WhiteWidth(Screenshot frame, int x, int y)
    {
        var (left, right) = WhiteRun(frame, x, y);
        return right - left + 1;
    }

    /// <summary>The first and last column of the run of white pixels through (x, y); an empty run (x, x - 1) when that pixel is not white.</summary>
    private static (int Left, int Right) WhiteRun(Screenshot frame, int x, int y)
    {
        const int white = 230;
        if (Grey(frame.Pixel(x, y)) < white) return (x, x - 1);
        int left = x, right = x;
        while (left > 0 && x - left < 100 && Grey(frame.Pixel(left - 1, y)) >= white) left--;
        while (right < frame.Width - 1 && right - x < 100 && Grey(frame.Pixel(right + 1, y)) >= white) right++;
        return (left, right);
    }

    /// <summary>The piece's face beside the emblem: car 1 starts red, car 2 light blue.</summary>
    private static bool IsCar1Colour(Screenshot frame, int laneX, int pieceY)
    {
        var face = frame.Mean(laneX + (int)(2.5f * Layout.FieldPixelsPerUnit), pieceY, 2);
        return face.R > face.B;
    }
}
