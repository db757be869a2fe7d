/*
 * Checks the bridge between the game and its local game service: signing in, posting scores,
 * unlocking achievements and the screens that show them. A session begins signing in by itself,
 * and the answer arrives only after simulated time has passed, so most tests run the host for
 * `Answer` seconds before using the service. Scores go from the saved best in the preferences
 * through the bridge to a leaderboard in the service profile. The tests compare that profile, the
 * log lines and the button or screen texts.
 */
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Services;

public class GameServiceTests
{
    /// <summary>
    /// Just longer than the service takes to answer a sign-in, so that the answer has surely
    /// arrived after this wait.
    /// </summary>
    private const float Answer = (float)LocalGameService.SignInSeconds + 0.1f;

    /// <summary>
    /// Build settings under which the service refuses each sign-in. Shared by tests that only read
    /// them.
    /// </summary>
    private static readonly BuildSettings Offline = BuildSettings.With(new Dictionary<string, string> { [BuildSettings.ServiceOffline] = "true" });

    /// <summary>
    /// Caption, colour and the bridge's own flag are read together, so a button that disagrees with
    /// the real state fails the comparison.
    /// </summary>
    private static (string Text, Color Tint, bool SignedIn) Button(LadderSession session) =>
        (session.Game.Label("Menu/SignInButton/Caption"), session.Bridge.gpgButton!.Color, session.Bridge.signedIn);

    [Fact]
    public void TheGameSignsInAfterAMomentAndTheButtonSignsOutAtOnceAndInAgainLater()
    {
        using var session = new LadderSession();
        // No time has passed yet, so the sign-in begun at the start is still unanswered.
        Assert.Equal(("Login", GPGManager.SignedOutTint, false), Button(session));
        session.Host.RunSeconds(Answer);
        Assert.True(session.Host.Log.Contains("Connected Successfully!"));
        Assert.Equal(("Logout", GPGManager.SignedInTint, true), Button(session));
        // The colour shows what a click does and not the state: red while signed in, when the
        // button signs out, and green while signed out.
        Assert.Equal((1.0f, 0f, 0f, 1f), (GPGManager.SignedInTint.R, GPGManager.SignedInTint.G, GPGManager.SignedInTint.B, GPGManager.SignedInTint.A));
        Assert.Equal((0f, 1.0f, 0f, 1f), (GPGManager.SignedOutTint.R, GPGManager.SignedOutTint.G, GPGManager.SignedOutTint.B, GPGManager.SignedOutTint.A));

        session.Game.Click("Menu/SignInButton");
        // Signing out needs no answer from the service, so there is no wait before this check.
        Assert.Equal(("Login", GPGManager.SignedOutTint, false), Button(session));
        Assert.False(session.Service.SignedIn);

        session.Game.Click("Menu/SignInButton");
        // Signing in again has to wait for its answer just like the first time, and the button
        // must not change early.
        Assert.Equal(("Login", GPGManager.SignedOutTint, false), Button(session));
        session.Host.RunSeconds(Answer);
        Assert.Equal(("Logout", GPGManager.SignedInTint, true), Button(session));
        // Two sign-ins, but the service is activated once for the session.
        Assert.Equal(1, session.Service.Activations);
        Assert.NotNull(session.Service.Configuration);
    }

    /// <summary>
    /// The sign-in answer arrives in an ordinary frame of the menu or a run: handing it over, its
    /// log lines and the button's new look make nothing new.
    /// </summary>
    [Fact]
    public void HandingOverTheSignInAnswerAllocatesNothing()
    {
        // A first session passes the same frames, so the code on the way is compiled before the measured one.
        SignInFrameBytes();
        Assert.Equal(0, SignInFrameBytes());
    }

    /// <summary>
    /// Returns the bytes allocated over the half second in which the sign-in answer is handed over.
    /// The checks stand outside the measured stretch, since reading labels and building strings
    /// could allocate themselves.
    /// </summary>
    private static long SignInFrameBytes()
    {
        using var session = new LadderSession();
        // Stops 0.4 s before the answer is due. `Answer` includes a margin of 0.1 s, so the answer
        // falls well inside the half second measured next.
        session.Host.RunSeconds(Answer - 0.5f);
        Assert.False(session.Bridge.signedIn);
        // The counter covers the current thread only, which works as long as the host runs its
        // frames on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Host.RunSeconds(0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("Logout", GPGManager.SignedInTint, true), Button(session));
        Assert.True(session.Host.Log.Contains("Game service: signed in as " + ServiceProfile.DefaultPlayerName));
        return allocated;
    }

    [Fact]
    public void AnOfflineServiceRefusesTheSignInEveryTimeAndKeepsNothing()
    {
        // A best of 50 is high enough to be posted, so an empty board below can only come from the
        // missing sign-in.
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.ClassicHighScore, 50), Offline);
        session.Host.RunSeconds(Answer);
        Assert.True(session.Host.Log.Contains("WHY NO CONNECTION ;("));
        Assert.Equal(("Login", GPGManager.SignedOutTint, false), Button(session));

        session.Game.Click("Menu/SignInButton");
        session.Host.RunSeconds(Answer);
        // One refusal for the automatic try at the start and one for the click. A refused sign-in
        // is tried anew, not remembered.
        Assert.Equal(2, session.Host.Log.Lines.Count(line => line.Message == "WHY NO CONNECTION ;("));
        Assert.Equal(1, session.Service.Activations);

        // Both calls are made while signed out. They must return without an error and leave
        // nothing in the profile, and the score also logs that it was not posted.
        session.Bridge.UnlockAchievement(session.OnlineId(nameof(GPGSIds.achievement_starter)));
        session.Bridge.UpdateLeaderBoards(SaveKeys.ClassicHighScore, session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score)));
        session.Host.Step(2);
        Assert.Empty(session.Service.Profile.Unlocked);
        Assert.Empty(session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))));
        Assert.True(session.Host.Log.Contains("Something wrong, the score is not updated to GPG!"));
    }

    [Fact]
    public void AReloadOfTheSceneOnlySignsInAgain()
    {
        using var session = new LadderSession();
        session.Host.RunSeconds(Answer);
        session.Game.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        // The extra second gives the reloaded scene time to start before its own sign-in delay
        // runs.
        session.Host.RunSeconds(Answer + 1f);
        // The log outlives the reload and holds one success for each scene, while the activation
        // below stays at one.
        Assert.Equal(2, session.Host.Log.Lines.Count(line => line.Message == "Connected Successfully!"));
        Assert.Equal(1, session.Service.Activations);
        Assert.Equal("Logout", session.Game.Label("Menu/SignInButton/Caption"));
    }

    /// <summary>
    /// The limit includes 30 itself: 29 is refused with a log line, and 30 is posted.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void OnlyASavedBestOf30OrMoreIsPosted(int best, bool posted)
    {
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.ClassicHighScore, best));
        session.Host.RunSeconds(Answer);
        session.Bridge.UpdateLeaderBoards(SaveKeys.ClassicHighScore, session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score)));
        session.Host.Step();
        Assert.Equal(!posted, session.Host.Log.Contains("LOW SCORE!"));
        Assert.Equal(posted, session.Host.Log.Contains("New score updated to GPG!"));
        Assert.Equal(posted ? [best] : [], session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))).Select(entry => entry.Score));
    }

    [Fact]
    public void ANewBestPostsTheSavedBestOfTheRunsDifficultyToItsLeaderboard()
    {
        // The old best is above the posting limit, so finding only 41 below shows that it is the
        // new best that was posted, not the old one.
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.HardHighScore, 33));
        session.Host.RunSeconds(Answer);
        session.Game.ChooseDifficulty(2);
        session.Game.Play();
        session.Game.Score(41);
        session.Game.CrashBothCars();
        session.Host.Step();
        var hard = session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_hard_high_score)));
        Assert.Equal([41L], hard.Select(entry => entry.Score));
        Assert.Equal(41, session.Prefs.GetInt(SaveKeys.HardHighScore));
        // The entry is dated by the simulated clock of the host and not by the machine's.
        Assert.Equal(new DateTimeOffset(session.Host.WallClock.UtcNow, TimeSpan.Zero), hard[0].At, TimeSpan.FromSeconds(1));
        Assert.Empty(session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))));

        // A run below the best posts nothing more.
        session.Game.Press(Key.Enter);
        // 35 would pass the limit of 30 but lies under the best of 41, so it is left out for not
        // being a new best.
        session.Game.Score(35);
        session.Game.CrashBothCars();
        session.Host.Step();
        Assert.Single(session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_hard_high_score))));
    }

    [Fact]
    public void DecliningTheReviveOfferPostsTheSavedBestNotTheRunsScore()
    {
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.ClassicHighScore, 40));
        session.Game.GoOnline();
        session.Game.Play();
        // The score of 5 is below both the limit and the saved best of 40. If the run's own score
        // were sent, the board would stay empty.
        session.Game.Score(5);
        session.Game.CrashForReal();
        // While the offer stands the run may still go on, so nothing is posted yet.
        Assert.Empty(session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))));

        session.Game.Click("Play/AdReviveScreen/Panel/DeclineButton");
        session.Host.Step();
        Assert.Equal([40L], session.Service.Profile.Scores(session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score))).Select(entry => entry.Score));
    }

    [Fact]
    public void TheServiceScreensShowTheAchievementsAndTheBoardsOnlyToASignedInPlayer()
    {
        using var session = new LadderSession(prefs =>
        {
            // Three sessions meet the first ladder step, which becomes the one unlocked
            // achievement expected below.
            prefs.SetInt(SaveKeys.TotalSessions, 3);
            prefs.SetInt(SaveKeys.ClassicHighScore, 64);
        });
        // Clicked before the sign-in has been answered, so a notice appears in place of the list.
        session.Game.Click("Menu/AchievementsButton");
        Assert.True(session.Game.Ui("GameService/Notice").ActiveSelf);
        Assert.Equal("SIGN IN TO SEE THE ACHIEVEMENTS", session.Game.Label("GameService/Notice/Text"));
        Assert.False(session.Game.Ui("GameService/Achievements").ActiveSelf);

        // Beyond the sign-in, the two seconds let the first step complete. The saved 64 also meets
        // the second step, but that one has to wait for the pause and its own bar, so it is still
        // locked.
        session.Host.RunSeconds(Answer + 2f);
        session.Bridge.UpdateLeaderBoards(SaveKeys.ClassicHighScore, session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score)));
        // Posting twice with a raised best puts two entries, 64 and 80, on the same board.
        session.Prefs.SetInt(SaveKeys.ClassicHighScore, 80);
        session.Bridge.UpdateLeaderBoards(SaveKeys.ClassicHighScore, session.OnlineId(nameof(GPGSIds.leaderboard_classic_high_score)));
        session.Game.Click("Menu/AchievementsButton");
        const string rows = "GameService/Achievements/Panel/";
        Assert.True(session.Game.Ui("GameService/Achievements").ActiveSelf);
        Assert.Equal("1 / 30 UNLOCKED", session.Game.Label(rows + "Summary"));
        Assert.Equal("STARTER", session.Game.Label(rows + "Row0/Title"));
        Assert.True(session.Game.Ui(rows + "Row0/Icon").ActiveSelf);
        // The first ten characters are the date; the time after it is left open.
        Assert.Equal("2026-01-01", session.Game.Label(rows + "Row0/When")[..10]);
        Assert.Equal(("CLASSY", "LOCKED"), (session.Game.Label(rows + "Row1/Title"), session.Game.Label(rows + "Row1/When")));
        session.Game.Click(rows + "NextPage");
        session.Game.Click(rows + "NextPage");
        // A click too many on purpose. Thirty achievements at ten rows a page make three pages, so
        // the third click has to stay on the last one.
        session.Game.Click(rows + "NextPage");
        Assert.Equal(("3 / 3", "WINNER"), (session.Game.Label(rows + "Page"), session.Game.Label(rows + "Row9/Title")));
        session.Game.Press(Key.Enter);
        Assert.True(session.Game.Menu.atMenuScreen, "Enter under the service's screen must not start a run");
        session.Game.Click(rows + "CloseButton");
        Assert.False(session.Game.Ui("GameService/Achievements").ActiveSelf);

        session.Game.Click("Menu/LeaderboardsButton");
        const string board = "GameService/Leaderboards/Panel/";
        // The higher score stands first although it was posted second.
        Assert.Equal(("80", "64"), (session.Game.Label(board + "Row0/Score"), session.Game.Label(board + "Row1/Score")));
        Assert.False(session.Game.Ui(board + "Row2").ActiveSelf);
        Assert.False(session.Game.Ui(board + "NoScores").ActiveSelf);
        session.Game.Click(board + "TabHARD");
        Assert.True(session.Game.Ui(board + "NoScores").ActiveSelf);
        Assert.False(session.Game.Ui(board + "Row0").ActiveSelf);
    }

    [Fact]
    public void ThePagerArrowsStandDimAtTheirEnds()
    {
        using var session = new LadderSession();
        session.Host.RunSeconds(Answer);
        session.Game.Click("Menu/AchievementsButton");
        const string rows = "GameService/Achievements/Panel/";
        (float, float) Arrows() => (session.Game.Ui(rows + "PreviousPage").GetComponent<UiElement>()!.Alpha,
            session.Game.Ui(rows + "NextPage").GetComponent<UiElement>()!.Alpha);

        // Opacity 0.3 marks an arrow with nowhere to go, here the one back from the first page.
        Assert.Equal((0.3f, 1f), Arrows());
        session.Game.Click(rows + "NextPage");
        Assert.Equal((1f, 1f), Arrows());
        session.Game.Click(rows + "NextPage");
        Assert.Equal((1f, 0.3f), Arrows());
        session.Game.Click(rows + "NextPage");
        // A click on the dim arrow changes neither the page nor the arrows.
        Assert.Equal(("3 / 3", (1f, 0.3f)), (session.Game.Label(rows + "Page"), Arrows()));
    }

    /// <summary>An empty board says why while the player's best is too low for it; with no best, or a posted one, it does not.</summary>
    [Theory]
    [InlineData(23, true, true)]
    [InlineData(29, true, true)]
    [InlineData(0, true, false)]
    [InlineData(64, false, false)]
    public void AnEmptyBoardTellsAPlayerWithALowBestThatOnlyThirtyAndMoreIsPosted(int best, bool empty, bool hinted)
    {
        using var session = new LadderSession(prefs => prefs.SetInt(SaveKeys.HardHighScore, best));
        session.Host.RunSeconds(Answer);
        // Tries to post each best. 23 and 29 are refused and leave the board empty with the hint,
        // 64 gets an entry, and with 0 there is no best to explain.
        session.Bridge.UpdateLeaderBoards(SaveKeys.HardHighScore, session.OnlineId(nameof(GPGSIds.leaderboard_hard_high_score)));
        session.Game.Click("Menu/LeaderboardsButton");
        const string board = "GameService/Leaderboards/Panel/";
        session.Game.Click(board + "TabHARD");

        Assert.Equal(empty, session.Game.Ui(board + "NoScores").ActiveSelf);
        Assert.Equal(hinted, session.Game.Ui(board + "LowScoreHint").ActiveSelf);
        if (hinted) Assert.Equal($"ONLY SCORES OF 30 OR MORE ARE POSTED\nYOUR BEST: {best}", session.Game.Label(board + "LowScoreHint"));
        // No classic best is saved, so the hint must go when the tab changes and not linger from
        // the hard board.
        session.Game.Click(board + "TabCLASSIC");
        Assert.False(session.Game.Ui(board + "LowScoreHint").ActiveSelf);
    }

    [Theory]
    [InlineData("Menu/AchievementsButton", "GameService/Achievements")]
    [InlineData("Menu/LeaderboardsButton", "GameService/Leaderboards")]
    public void TheBackKeyClosesAnOpenServiceScreenBeforeItAsksToQuit(string button, string screen)
    {
        using var session = new LadderSession();
        // Without the sign-in, the button would open the notice and not the screen under test.
        session.Host.RunSeconds(Answer);
        session.Game.Click(button);
        Assert.True(session.Game.Ui(screen).ActiveSelf);

        session.Game.Press(Key.Back);
        // The first press is used up by the service screen. Only the second one, with nothing
        // open, reaches the menu and brings up the question to quit.
        Assert.Equal((false, false), (session.Game.Ui(screen).ActiveSelf, session.Game.Ui("Menu/ExitDialog").ActiveSelf));

        session.Game.Press(Key.Back);
        Assert.True(session.Game.Ui("Menu/ExitDialog").ActiveSelf);
    }
}
