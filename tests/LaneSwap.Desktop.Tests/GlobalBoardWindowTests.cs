using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using static LaneSwap.Desktop.Tests.GameScreen;

namespace LaneSwap.Desktop.Tests;

/// <summary>The global leaderboard screen of the real game against the real shared server, both started as a player would start them.</summary>
[Collection(XDisplayCollection.Name)]
public sealed partial class GlobalBoardWindowTests(XDisplay display)
{
    private const double RunSeconds = 120;
    private const int SecondWindowX = 620;
    // Letters of the test display's keymap only: xdotool types others by lending them a key for a
    // moment, and a game that reads the key after it was taken back sees nothing (ë and the like
    // are the headless tests' to check).
    private const string NewName = "Zoe Racer-2";

    private static BoardGeometry Board => BoardGeometry.Default;

    /// <summary>
    /// Two players on two data folders each play a run side by side; the server verifies both.
    /// The second player's LEADERBOARDS shows the classic board with both entries, their own row lit
    /// where its score ranks it, their rank and the entries around it; the hard board has no scores yet.
    /// A name typed on the keyboard in the name panel is the one the server then lists.
    /// </summary>
    [SkippableFact]
    public void TwoPlayersRunsShowOnTheGlobalBoardRankedWithTheOwnRowLit()
    {
        display.SkipIfUnavailable();
        using var server = new LocalGameServer();
        var pointed = new[] { "--set", "serviceAddress=" + server.Address };
        using var first = GameProcess.StartGame(display, options: pointed);
        using var second = GameProcess.StartGame(display, options: pointed);
        second.Xdotool("windowmove", second.WindowId, SecondWindowX.ToString(CultureInfo.InvariantCulture), "0");
        first.Xdotool("windowmove", first.WindowId, "0", "0");
        foreach (var game in (GameProcess[])[first, second])
        {
            WaitForMenu(game);
            Assert.True(game.WaitUntil(() => game.LogContains("Connected Successfully!"), 30), "the game did not sign in to the server: " + string.Join('\n', server.Output.TakeLast(5)));
            game.Key("Return");
        }
        var scores = new[] { first, second }.Select(VerifiedScore).ToArray();
        Assert.True(second.WaitUntil(() => ShowsEndScreen(second.Capture()), 10), "the second run did not end on the end screen");
        second.Click(GameGeometry.Default.EndHomeButton.Centre);
        WaitForMenu(second);

        second.Click(Board.LeaderboardsButton.Centre);
        Assert.True(second.WaitUntil(() => TextPixels(second.Capture(), Board.Title) > Board.Title.Area / 10, 5), "LEADERBOARDS did not open");
        Assert.True(second.WaitUntil(() => Shows(second.Capture(), Board.TopRows[1]), 10), "the board does not show two entries");
        var frame = second.Capture();
        Assert.False(Shows(frame, Board.TopRows[2]), "a third entry shows on a board of two");
        var ownRow = scores[1] > scores[0] ? 0 : scores[1] < scores[0] ? 1 : -1;
        var lit = Enumerable.Range(0, 2).Where(row => Lit(frame, Board.TopRows[row])).ToList();
        if (ownRow >= 0) Assert.Equal([ownRow], lit);
        else Assert.Single(lit); // equal scores: the earlier entry goes first
        Assert.True(TextPixels(frame, Board.MyRank) > 30, "no rank of mine shows");
        Assert.True(Lit(frame, Board.FirstAroundRow) || Lit(frame, Board.FirstAroundRow with { Top = Board.FirstAroundRow.Bottom, Bottom = 2 * Board.FirstAroundRow.Bottom - Board.FirstAroundRow.Top }),
            "the entries around me do not light mine");

        second.Click(Board.HardTab.Centre);
        Assert.True(second.WaitUntil(() => !Shows(second.Capture(), Board.TopRows[0]) && TextPixels(second.Capture(), Board.Message) > 50, 10), "the hard board does not say it has no scores");

        second.Click(Board.NameButton.Centre);
        Assert.True(second.WaitUntil(() => TextPixels(second.Capture(), Board.NamePickerTitle) > 50, 5), "NAME did not open the name panel");
        for (var i = 0; i < "DRIVER-".Length + 6; i++) second.Key("BackSpace");
        second.Xdotool("type", "--window", second.WindowId, "--delay", "60", NewName);
        second.Key("Return");
        Assert.True(second.WaitUntil(() => TopNames(server).Contains(NewName), 15), "the typed name did not reach the server: " + string.Join(", ", TopNames(server)));
        Assert.Empty(first.LogWarnings());
        Assert.Empty(second.LogWarnings());
    }

    /// <summary>The run's score as the server verified it, from the game's log.</summary>
    private static int VerifiedScore(GameProcess game)
    {
        Match? found = null;
        Assert.True(game.WaitUntil(() => (found = VerifiedLine().Match(File.Exists(game.LogPath) ? File.ReadAllText(game.LogPath) : "")).Success, RunSeconds),
            "the run was not verified by the server");
        return int.Parse(found!.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The names on the classic board's first page, as anyone may read it from the server.</summary>
    private static List<string> TopNames(LocalGameServer server)
    {
        using var client = new HttpClient();
        using var top = JsonDocument.Parse(client.GetStringAsync(server.Address + "/v1/boards/classic-all/top?limit=10").GetAwaiter().GetResult());
        return [.. top.RootElement.GetProperty("entries").EnumerateArray().Select(entry => entry.GetProperty("name").GetString()!)];
    }

    [GeneratedRegex("is verified, score ([0-9]+)")]
    private static partial Regex VerifiedLine();

    /// <summary>A row's plate shows: the strip along its top edge is lighter than the panel around it.</summary>
    private static bool Shows(Screenshot frame, PixelRect row) => Plate(frame, row).B > frame.Mean(row.Left - 4, row.Top - 4, 1).B + 6;

    /// <summary>The player's own row: its plate is tinted cyan, green well above red.</summary>
    private static bool Lit(Screenshot frame, PixelRect row) => Plate(frame, row) is var (r, g, _) && g > r + 25;

    // Between the name and the score, along the plate's top edge, where no glyph reaches.
    private static (int R, int G, int B) Plate(Screenshot frame, PixelRect row) => frame.Mean(row.Left + (row.Right - row.Left) * 55 / 100, row.Top + 3, 1);
}
