/*
 * Tests the leaderboard, name picker and achievement screens of the shared service inside a whole
 * game session, with no server behind them. A test builds a Rig, fills its SharedBoardTable, opens
 * a screen and taps or types; the screens put their questions to the table, which queues its
 * answers until the test calls Answer. What the player would see is then read back from the canvas
 * by path, and what was asked from the table's lists of queries and renames. The table works out a
 * read's answer when it is asked, so scores, replays and Offline must be set before the tap that
 * reads them.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

/// <summary>The shared service's own screens, driven through a service that answers from a small table when the test says so.</summary>
public class SharedScreensTests
{
    /// <summary>
    /// Ends in a slash so that a child's name can be appended directly, as in Board +
    /// "Row0/WatchButton".
    /// </summary>
    private const string Board = "GameService/Shared/Leaderboards/Panel/";
    /// <summary>
    /// The picker's root object, without the trailing slash, because the tests ask whether the
    /// whole picker is shown.
    /// </summary>
    private const string PickerScreen = "GameService/Shared/Leaderboards/NamePicker";
    private const string Picker = PickerScreen + "/Panel/";
    private const string Achievements = "GameService/Shared/Achievements/Panel/";
    /// <summary>
    /// The session's clock. The daily road's board takes its name from this day, hence
    /// "daily-20270102-hard" below; moving the date means changing those expectations too.
    /// </summary>
    private static readonly DateTime Saturday = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// One game session wired to one table. Disposing it disposes the session, so tests hold it in
    /// a using declaration.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Table's initializer has run before this body, as C# runs property initializers ahead of
        /// the constructor, so the session can be handed the table here.
        /// </summary>
        public Rig() => Game = new GameSession(utcNow: Saturday, online: Table.BesideALocalService());

        public SharedBoardTable Table { get; } = new();
        public GameSession Game { get; }
        /// <summary>
        /// Read from the table on each use, since the screens reach it through its settable Screens
        /// property; the cast throws if another implementation has been put there.
        /// </summary>
        public SharedServiceScreens Screens => (SharedServiceScreens)Table.Screens!;
        public GlobalBoardScreen Leaderboards => Screens.leaderboards!;

        /// <summary>
        /// Opens the leaderboards. Passing false for answer leaves the first read waiting, for
        /// tests of the loading line or of answers that come out of turn.
        /// </summary>
        public void OpenBoard(bool answer = true)
        {
            // Runs through the engine's Call, as Answer does below, and not straight from the
            // test.
            Game.Engine.Call(() => Screens.ShowLeaderboards(Table));
            // A frame lays the screen out, so a tap finds its buttons where they are drawn.
            Game.Host.Step();
            if (answer) Answer();
        }

        /// <summary>The waiting answers (or only one) arrive, as the service hands them over in a frame.</summary>
        public void Answer(int? only = null)
        {
            // Taking one answer out moves the later ones down: after index 2 of three is answered,
            // the other two wait at 0 and 1.
            Game.Engine.Call(() => Table.Answer(only));
            Game.Host.Step();
        }

        public string Label(string path) => Game.Label(path);
        /// <summary>
        /// Counts the parents too: an element whose own flag is on is still not shown while its
        /// panel is closed. Rows below looks only at a row's own flag.
        /// </summary>
        public bool Shown(string path) => Game.Ui(path).ActiveInHierarchy;
        public float Alpha(string path) => Game.Ui(path).GetComponent<UiElement>()!.Alpha;
        /// <summary>
        /// Previous first, then next. The tests expect 0.3 for an arrow with nowhere to go and 1
        /// for one that can be used.
        /// </summary>
        public (float, float) Arrows(string panel) => (Alpha(panel + "PreviousPage"), Alpha(panel + "NextPage"));

        /// <summary>The shown rows of one list ("Row" or "Around") as rank, name and score.</summary>
        public List<string> Rows(string list) =>
            Enumerable.Range(0, 10).Select(i => Board + list + i).Where(path => Game.Canvas.Find(path) is { ActiveSelf: true })
                .Select(path => $"{Label(path + "/Rank")} {Label(path + "/Player")} {Label(path + "/Score")}").ToList();

        public void Type(string text)
        {
            // The text waits in the input until the step below lets the screens read it, so a
            // label may be checked as soon as Type returns.
            Game.Host.Input.Type(text);
            Game.Host.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Bob and me both have 80, and bob stands first because Fill times him a minute earlier. One
    /// score is higher, so both rank 2; three are higher than cid's 70, so he ranks 4 and rank 3 is
    /// skipped.
    /// </summary>
    [Fact]
    public void TheBoardSaysItIsLoadingThenShowsItsTopWithEqualScoresOnEqualRanksAndMeLitAmongThoseAroundMe()
    {
        using var rig = new Rig();
        rig.Table.Fill("classic-all", ("ann", 90), ("bob", 80), ("me", 80), ("cid", 70), ("dan", 60), ("eve", 50));
        rig.OpenBoard(answer: false);
        Assert.Equal((true, GlobalBoardScreen.Loading), (rig.Shown(Board + "Message"), rig.Label(Board + "Message")));
        Assert.Empty(rig.Rows("Row"));

        rig.Answer();
        Assert.False(rig.Shown(Board + "Message"));
        Assert.Equal(["1 ANN 90", "2 BOB 80", "2 ME 80", "4 CID 70", "5 DAN 60", "6 EVE 50"], rig.Rows("Row"));
        Assert.Equal("MY RANK  2      SCORE  80", rig.Label(Board + "MyRank"));
        // Five entries with mine third: two on either side. Eve, three places below me, falls
        // outside although the top list has her.
        Assert.Equal(["1 ANN 90", "2 BOB 80", "2 ME 80", "4 CID 70", "5 DAN 60"], rig.Rows("Around"));
        var board = rig.Leaderboards;
        // Index 2 is my row in both lists; the other index is a row of somebody else, which must
        // keep the plain colours.
        Assert.Equal((board.ownPlate, board.rowPlate), (board.aroundRows[2].Plate.Color, board.aroundRows[1].Plate.Color));
        Assert.Equal((board.ownNameColour, board.nameColour), (board.topRows[2].Player.Color, board.topRows[0].Player.Color));
        // Six entries fit on one page, so both arrows are dim.
        Assert.Equal(("PAGE 1", (0.3f, 0.3f)), (rig.Label(Board + "Page"), rig.Arrows(Board)));
        Assert.Equal("CLASSIC  ·  ALL TIME", rig.Label(Board + "Board"));
    }

    /// <summary>
    /// Difficulty and span are chosen separately and each tap keeps the other choice: after
    /// SpanDaily on hard, TabEPIC asks for the daily road of epic, and only SpanAll leaves the
    /// daily road.
    /// </summary>
    [Fact]
    public void EachTabAndSpanReadsItsOwnBoardTheDailyRoadTodaysAndAnEmptyOrUnreachableBoardSaysSo()
    {
        using var rig = new Rig();
        rig.Table.Fill("hard-week", ("李ann", 40));
        rig.OpenBoard();
        var asked = new List<string>();
        foreach (var tab in (string[])["TabHARD", "SpanWeek", "SpanDay", "SpanDaily", "TabEPIC", "SpanAll"])
        {
            rig.Game.Click(Board + tab);
            rig.Answer();
            // The newest query belongs to the tap just made, as every tap here is answered before
            // the next one.
            asked.Add(rig.Table.Queries[^1].Board);
        }
        Assert.Equal(["hard-all", "hard-week", "hard-day", "daily-20270102-hard", "daily-20270102-epic", "epic-all"], asked);
        // The screen now stands on epic-all, which was never filled: the read succeeds with no
        // rows, which must look different from the failed read further down.
        Assert.Equal((GlobalBoardScreen.NoScores, GlobalBoardScreen.NotOnBoard), (rig.Label(Board + "Message"), rig.Label(Board + "MyRank")));
        Assert.Empty(rig.Rows("Around"));

        rig.Game.Click(Board + "TabHARD");
        rig.Answer();
        rig.Game.Click(Board + "SpanWeek");
        rig.Answer();
        Assert.Equal(["1 ?ANN 40"], rig.Rows("Row")); // a letter the font lacks stands as '?', never as a box

        // Set before the tap because the table decides between failure and rows when the read is
        // asked, not when it is answered.
        rig.Table.Offline = "OFFLINE";
        rig.Game.Click(Board + "SpanDaily");
        rig.Answer();
        // The heading follows the choice even though the read failed, so the player can tell which
        // board could not be reached.
        Assert.Equal("HARD  ·  DAILY ROAD 2027-01-02", rig.Label(Board + "Board"));
        Assert.Equal(("OFFLINE", rig.Leaderboards.problemColour), (rig.Label(Board + "Message"), rig.Leaderboards.boardMessage!.Color));
        Assert.Empty(rig.Rows("Row"));
        // Blank and not NotOnBoard: after a failed read it is unknown whether the player has a
        // rank.
        Assert.Equal("", rig.Label(Board + "MyRank"));
    }

    /// <summary>23 entries, the 10th and the 11th on equal scores: the second page starts on the rank the first ended on.</summary>
    [Fact]
    public void PagingForwardAndBackFollowsTheCursorsKeepsTheRanksAndDimsEachArrowAtItsEnd()
    {
        using var rig = new Rig();
        // Scores fall by ten from 500, but p10 gets ten extra: 500 - 100 + 10 = 410, the same as
        // p09's 500 - 90. Nine scores are higher than 410, so both rank 10, one closing page one
        // and the other opening page two.
        rig.Table.Fill("classic-all", Enumerable.Range(0, 23).Select(i => ($"p{i:00}", 500 - 10 * i + (i == 10 ? 10 : 0))).ToArray());
        rig.OpenBoard();
        var firstPage = rig.Rows("Row");
        Assert.Equal(("1 P00 500", "10 P09 410"), (firstPage[0], firstPage[9]));
        Assert.Equal((0.3f, 1f), rig.Arrows(Board));

        rig.Game.Click(Board + "NextPage");
        rig.Answer();
        Assert.Equal(("10 P10 410", "20 P19 310"), (rig.Rows("Row")[0], rig.Rows("Row")[9]));
        Assert.Equal(("PAGE 2", (1f, 1f)), (rig.Label(Board + "Page"), rig.Arrows(Board)));

        rig.Game.Click(Board + "NextPage");
        rig.Answer();
        // The last page holds the three left over from 23 at ten a page.
        Assert.Equal(["21 P20 300", "22 P21 290", "23 P22 280"], rig.Rows("Row"));
        Assert.Equal((1f, 0.3f), rig.Arrows(Board));
        // Shows that the dimmed arrow is dead and not merely grey: a tap on it must add no query.
        // No Answer follows, as nothing should be waiting.
        var reads = rig.Table.Queries.Count;
        rig.Game.Click(Board + "NextPage");
        Assert.Equal(reads, rig.Table.Queries.Count);

        rig.Game.Click(Board + "PreviousPage");
        rig.Answer();
        Assert.Equal(("10 P10 410", "PAGE 2"), (rig.Rows("Row")[0], rig.Label(Board + "Page")));
        rig.Game.Click(Board + "PreviousPage");
        rig.Answer();
        // Compares whole rows, so going back must restore the same ten entries with the same
        // ranks, not just the right page number.
        Assert.Equal(firstPage, rig.Rows("Row"));
        Assert.Equal(("PAGE 1", (0.3f, 1f)), (rig.Label(Board + "Page"), rig.Arrows(Board)));
        // None of the 23 entries belongs to "me", the player id the table reports.
        Assert.Equal(GlobalBoardScreen.NotOnBoard, rig.Label(Board + "MyRank"));
    }

    /// <summary>
    /// Three reads are out at once and the newest is answered first. The two older answers then
    /// arrive late, and neither may replace the rows of the board now chosen.
    /// </summary>
    [Fact]
    public void AnAnswerForABoardThePlayerHasLeftIsDropped()
    {
        using var rig = new Rig();
        rig.Table.Fill("classic-all", ("ann", 90));
        rig.Table.Fill("hard-all", ("bob", 50));
        rig.Table.Fill("epic-all", ("zed", 5));
        rig.OpenBoard(answer: false);
        rig.Game.Click(Board + "TabHARD");
        rig.Game.Click(Board + "TabEPIC");
        Assert.Equal(["classic-all", "hard-all", "epic-all"], rig.Table.Queries.Select(query => query.Board));
        // Index 2 is the epic read, third in the queue; the call after it delivers classic and
        // hard, in that order.
        rig.Answer(only: 2);
        rig.Answer();
        Assert.Equal(["1 ZED 5"], rig.Rows("Row"));

        // Closed while a read is out: its answer neither reopens nor fills the screen.
        rig.Game.Click(Board + "TabCLASSIC");
        rig.Game.Click(Board + "CloseButton");
        rig.Answer();
        Assert.False(rig.Screens.IsOpen);
        // The label can still be read with the screen closed. That it still says loading shows the
        // late answer was dropped and not written into the hidden board.
        Assert.Equal(GlobalBoardScreen.Loading, rig.Label(Board + "Message"));
    }

    /// <summary>An ordinary run and a daily road of another day alike: the replay carries its own road.</summary>
    [Theory]
    [InlineData("classic.lsr")]
    [InlineData("daily-road.lsr")]
    public void WatchFetchesTheRowsReplayAndPlaysItInTheFieldThenTheMenuComesBack(string golden)
    {
        using var rig = new Rig();
        rig.Table.Fill("classic-all", ("ann", 90), ("me", 30));
        // The key follows the run id Fill makes up, "run-", player, "-", board, which the row
        // hands back when its watch button is tapped.
        rig.Table.Replays["run-ann-classic-all"] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "golden", golden));
        rig.OpenBoard();
        rig.Game.Click(Board + "Row0/WatchButton");
        // Checked before Answer, while the replay is still on its way.
        Assert.Equal(GlobalBoardScreen.Fetching, rig.Label("GameService/Notice/Text"));
        rig.Answer();

        var watch = rig.Game.Ui("ReplayScreen").GetComponent<ReplayWatch>()!;
        Assert.True(watch.Watching);
        Assert.False(rig.Screens.IsOpen);
        Assert.False(rig.Shown("GameService/Notice"), "the fetching line stays over the replay");
        // Reads the same bytes separately to learn the expected seed and day, so a run played on
        // the session's own daily road would be caught.
        var setup = ReplayFormat.Read(rig.Table.Replays["run-ann-classic-all"]).Setup;
        Assert.Equal((setup.Seed, setup.DailyDate), (rig.Game.Run.recorder!.Playing!.Replay.Setup.Seed, rig.Game.Run.recorder.Playing.Replay.Setup.DailyDate));
        // The limit keeps a replay that never ends from hanging the test. Missed is checked only
        // after the end, when the whole run has been played.
        Assert.True(rig.Game.Host.RunUntil(() => rig.Game.Run.recorder.ReplayOver, 300f), "the replay did not play to its end");
        Assert.Equal(0, rig.Game.Run.recorder.Playing.Missed);
        rig.Game.Click("ReplayScreen/LeaveButton");
        Assert.True(rig.Game.Menu.atMenuScreen);
    }

    /// <summary>
    /// With no bytes stored the table answers null. The three-byte array does arrive but is no
    /// readable replay; for it only the start of the notice is checked, as the reason follows.
    /// </summary>
    [Theory]
    [InlineData(null, GlobalBoardScreen.NoReplay)]
    [InlineData(new byte[] { 1, 2, 3 }, "CANNOT WATCH: ")]
    public void AReplayThatCannotBeFetchedOrPlayedIsNamedAndTheBoardStays(byte[]? bytes, string notice)
    {
        using var rig = new Rig();
        rig.Table.Fill("classic-all", ("ann", 90), ("me", 30));
        if (bytes is not null) rig.Table.Replays["run-me-classic-all"] = bytes;
        rig.OpenBoard();
        // Around1 is my own row: with two entries on the board the list holds both, ann at 0 and
        // me at 1. This also covers the watch button of the lower list.
        rig.Game.Click(Board + "Around1/WatchButton");
        rig.Answer();
        Assert.StartsWith(notice, rig.Label("GameService/Notice/Text"));
        Assert.True(rig.Screens.IsOpen);
        Assert.False(rig.Game.Run.Watching);
    }

    /// <summary>Under the board and its name picker, the keys and taps that start or steer a run do neither; the back key closes the innermost panel first.</summary>
    [Fact]
    public void NoTapOrKeyReachesTheGameUnderTheScreensAndTheBackKeyClosesThemInnermostFirst()
    {
        using var rig = new Rig();
        rig.OpenBoard();
        // Aims at the play button lying beneath the open board; Enter and Space are then tried as
        // well, before and after the picker opens.
        rig.Game.Host.Click(rig.Game.Ui("Menu/PlayButton").GetComponent<UiElement>()!);
        rig.Game.Press(Key.Enter);
        rig.Game.Press(Key.Space);
        rig.Game.Click(Board + "NameButton");
        rig.Type(" ");
        rig.Game.Press(Key.Space);
        Assert.True(rig.Game.Menu.atMenuScreen && rig.Game.Run.gameOver, "a run started under the shared screens");
        Assert.True(rig.Shown(PickerScreen));

        rig.Game.Press(Key.Back);
        Assert.Equal((false, true), (rig.Shown(PickerScreen), rig.Screens.IsOpen));
        rig.Game.Press(Key.Back);
        // The exit dialog must stay hidden here: the key press that closes the board may not also
        // reach the menu. Only the next press, with nothing left above the menu, brings the dialog
        // up.
        Assert.Equal((false, false), (rig.Screens.IsOpen, rig.Shown("Menu/ExitDialog")));
        rig.Game.Press(Key.Back);
        Assert.True(rig.Shown("Menu/ExitDialog"));
    }

    [Fact]
    public void TheNamePickerTakesOnlyWhatTheFontDrawsUpToSixteenAndTheServerTakesTheName()
    {
        using var rig = new Rig();
        rig.OpenBoard();
        Assert.Equal("DRIVER-ME0001", rig.Label(Board + "NameButton/Caption"));
        rig.Game.Click(Board + "NameButton");
        // The underscore is the entry mark drawn after the text, not part of the name.
        Assert.Equal("DRIVER-ME0001_", rig.Label(Picker + "Field/Entry"));
        rig.Type("\b\b\b");
        Assert.Equal("DRIVER-ME0_", rig.Label(Picker + "Field/Entry"));
        // Twenty erasures for the ten characters left: erasing an empty field does nothing.
        rig.Type(new string(InputState.Erase, 20));
        Assert.Equal("_", rig.Label(Picker + "Field/Entry"));

        // Characters are judged one by one: "Zoë " goes in and only the last is refused, named by
        // its code point.
        rig.Type("Zoë 字");
        Assert.Equal(("Zoë _", "THE GAME CANNOT DRAW U+5B57: USE LATIN LETTERS, DIGITS, SPACES, - _ ."), (rig.Label(Picker + "Field/Entry"), rig.Label(Picker + "Message")));
        // Two UTF-16 units in the string, yet it must be reported as the single code point U+1F600
        // and not as two halves.
        rig.Type("😀");
        Assert.StartsWith("THE GAME CANNOT DRAW U+1F600", rig.Label(Picker + "Message"));
        rig.Type("\u00AD");
        Assert.Equal(NamePicker.Invisible, rig.Label(Picker + "Message"));
        // "Zoë " takes four of the sixteen places, so twelve of these fourteen characters fit and
        // "78" is dropped.
        rig.Type("Racer-12345678");
        Assert.Equal(("Zoë Racer-123456_", NamePicker.TooLong), (rig.Label(Picker + "Field/Entry"), rig.Label(Picker + "Message")));

        var reads = rig.Table.Queries.Count;
        rig.Game.Click(Picker + "OkButton");
        Assert.Equal(NamePicker.Saving, rig.Label(Picker + "Message"));
        Assert.Equal(["Zoë Racer-123456"], rig.Table.Renames);
        rig.Answer();
        Assert.False(rig.Shown(PickerScreen));
        Assert.Equal("Zoë Racer-123456", rig.Label(Board + "NameButton/Caption"));
        // Queries counts a read when it is asked, so this holds although the new read is still
        // unanswered.
        Assert.Equal(reads + 1, rig.Table.Queries.Count); // the board again, so the player's rows carry the new name
    }

    /// <summary>
    /// Two refusals: the picker turns down "ab" itself and sends nothing, while the double space
    /// passes the picker and is refused by the table.
    /// </summary>
    [Fact]
    public void ANameTooShortIsRefusedHereAndOneTheServerRefusesSaysWhyAndStaysToBeMended()
    {
        using var rig = new Rig();
        rig.OpenBoard();
        rig.Game.Click(Board + "NameButton");
        rig.Type(new string(InputState.Erase, "DRIVER-ME0001".Length) + " ab ");
        rig.Game.Press(Key.Enter);
        Assert.Equal((NamePicker.TooShort, 0), (rig.Label(Picker + "Message"), rig.Table.Renames.Count));

        rig.Type("c  d");
        rig.Game.Press(Key.Enter);
        // Typed while the rename is waiting; the entry checked below shows that none of it was
        // taken.
        rig.Type("typed while the server decides");
        rig.Answer();
        Assert.Equal(("A name cannot have two spaces in a row.", " ab c  d_"), (rig.Label(Picker + "Message"), rig.Label(Picker + "Field/Entry")));
        // The outer space stays in the field but is trimmed from what is sent; the two inner ones
        // are sent as typed.
        Assert.Equal(["ab c  d"], rig.Table.Renames);
        Assert.True(rig.Shown(PickerScreen));
        Assert.True(rig.Game.Menu.atMenuScreen, "Enter in the name picker started a run");

        // Three erasures turn " ab c  d" into " ab c", and the d makes " ab cd", sent as "ab cd".
        rig.Type("\b\b\bd");
        rig.Game.Press(Key.Enter);
        rig.Answer();
        Assert.Equal(("ab cd", false), (rig.Table.PlayerName, rig.Shown(PickerScreen)));
    }

    /// <summary>
    /// Three unlocks are handed out but one id is not in the catalogue, so the summary counts 2 of
    /// 30. At ten a page, entry 12 is Row2 of page two.
    /// </summary>
    [Fact]
    public void TheAchievementsShowTheServersUnlockTimesPagedOrSayTheyCouldNotBeRead()
    {
        using var rig = new Rig();
        var catalogue = rig.Screens.catalogue!.Achievements;
        var at = new DateTimeOffset(2027, 1, 1, 21, 30, 0, TimeSpan.Zero);
        rig.Table.Unlocks.AddRange([new(catalogue[0].Id, at), new(catalogue[12].Id, at.AddHours(1)), new("not-one-of-ours", at)]);
        rig.Game.Engine.Call(() => rig.Screens.ShowAchievements(rig.Table));
        Assert.Equal(GlobalBoardScreen.Loading, rig.Label(Achievements + "Summary"));
        rig.Answer();
        Assert.Equal("2 / 30 UNLOCKED", rig.Label(Achievements + "Summary"));
        Assert.Equal((AchievementPages.Format(at), "LOCKED"), (rig.Label(Achievements + "Row0/When"), rig.Label(Achievements + "Row1/When")));
        Assert.Equal((0.3f, 1f), rig.Arrows(Achievements));
        rig.Game.Click(Achievements + "NextPage");
        Assert.Equal((AchievementPages.Format(at.AddHours(1)), "2 / 3"), (rig.Label(Achievements + "Row2/When"), rig.Label(Achievements + "Page")));

        rig.Game.Click(Achievements + "CloseButton");
        // Set before the screen is opened again, since opening it asks for the unlocks; the table
        // then answers null, which must not pass for a list with nothing unlocked.
        rig.Table.Offline = "OFFLINE";
        rig.Game.Engine.Call(() => rig.Screens.ShowAchievements(rig.Table));
        rig.Answer();
        Assert.Equal(SharedServiceScreens.Unreachable, rig.Label(Achievements + "Summary"));
        Assert.False(rig.Shown(Achievements + "Row0"));
    }
}
