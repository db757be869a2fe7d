/*
 * Draws the achievements and leaderboards panels over the game and drives the service that opens
 * them. On creation it registers itself as the service's screens and hides both panels, and each
 * step pumps the service, which is when held-back callbacks run. The service opens a panel by
 * passing in its profile, which is kept so that switching boards can refill the rows. Opening one
 * panel hides the other.
 */
using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The local game service's own screens over the game: the thirty achievements with their state
/// (a page at a time), the three leaderboards with their scores, and a short notice. It also
/// hands the service's answers to the game once a frame, on the main thread.
/// </summary>
public sealed class LocalServiceScreens : Script, ILocalServiceScreens, IClosableScreens
{
    public LocalGameService? service;
    public ServiceCatalogue? catalogue;

    public SceneObject? achievementsScreen;
    public AchievementPages achievements = new();

    public SceneObject? leaderboardsScreen;
    public TextLabel? boardTitle;
    public List<UiImage> boardTabs = [];
    public List<ScoreRowWidgets> scoreRows = [];
    public SceneObject? noScoresText;

    /// <summary>Under an empty board while the player's best is too low to be posted: the board only takes this much and more.</summary>
    public TextLabel? lowScoreHint;
    public int lowestPostedScore;

    public NoticeCard? notice;

    private ServiceProfile? shown;
    /// <summary>
    /// Kept when the panel closes, so the leaderboards reopen on the board last shown; the first
    /// opening shows index 0.
    /// </summary>
    private int board;

    /// <summary>
    /// A notice does not count as open, so it never holds back Enter or the back key.
    /// </summary>
    public bool IsOpen => achievementsScreen is { ActiveSelf: true } || leaderboardsScreen is { ActiveSelf: true };

    protected override void OnCreated()
    {
        if (service is not null) service.Screens = this;
        achievementsScreen?.SetActive(false);
        leaderboardsScreen?.SetActive(false);
    }

    protected override void OnStep() => service?.Pump(Time.RealTimeAsDouble);

    public void ShowAchievements(ServiceProfile profile)
    {
        shown = profile;
        leaderboardsScreen?.SetActive(false);
        achievementsScreen?.SetActive(true);
        if (catalogue is not null) achievements.Show(catalogue.Achievements, profile.Unlocked);
    }

    public void ShowLeaderboards(ServiceProfile profile)
    {
        shown = profile;
        achievementsScreen?.SetActive(false);
        leaderboardsScreen?.SetActive(true);
        ShowBoard(board);
    }

    public void ShowNotice(string text) => notice?.Show(text);

    public void ShowBoard(int index)
    {
        // An index outside the catalogue leaves the current board and its rows as they were.
        if (catalogue is null || index < 0 || index >= catalogue.Leaderboards.Count) return;
        board = index;
        var info = catalogue.Leaderboards[index];
        if (boardTitle is not null)
        {
            boardTitle.Text = info.Title + " HIGH SCORES";
            boardTitle.Tint(info.Colour);
        }
        // Tabs pair with leaderboards by position, so there must be no more tabs than
        // leaderboards.
        for (var i = 0; i < boardTabs.Count; i++) boardTabs[i].Color = catalogue.Leaderboards[i].Colour.WithAlpha(i == index ? 0.45f : 0.12f);
        FillScores(shown?.Scores(info.Id) ?? [], info);
    }

    public void Close()
    {
        achievementsScreen?.SetActive(false);
        leaderboardsScreen?.SetActive(false);
    }

    private void FillScores(IReadOnlyList<ScoreEntry> scores, ServiceLeaderboard info)
    {
        noScoresText?.SetActive(scores.Count == 0);
        var best = Prefs.GetInt(info.BestKey);
        // With a lowest posted score of 100, a best of 40 shows the hint; a best of 0 (nothing to
        // explain) or 100 does not.
        var unposted = scores.Count == 0 && best > 0 && best < lowestPostedScore;
        lowScoreHint?.Object.SetActive(unposted);
        if (unposted) LabelText.Set(lowScoreHint, $"ONLY SCORES OF {NumberText.Of(lowestPostedScore)} OR MORE ARE POSTED\nYOUR BEST: {NumberText.Of(best)}");
        // The rows are a fixed set: with 5 rows and 3 scores the last two are hidden, and scores
        // beyond the last row are not drawn.
        for (var i = 0; i < scoreRows.Count; i++)
        {
            var row = scoreRows[i];
            row.Row.SetActive(i < scores.Count);
            if (i >= scores.Count) continue;
            row.Rank.Text = NumberText.Of(i + 1);
            row.Player.Text = shown?.PlayerName ?? ServiceProfile.DefaultPlayerName;
            row.Score.Text = scores[i].Score.ToString(CultureInfo.InvariantCulture);
            row.When.Text = AchievementPages.Format(scores[i].At);
        }
    }

    protected override void OnDestroyed()
    {
        // Another scene's screens may have registered already, so only this object's own
        // registration is cleared.
        if (service is not null && ReferenceEquals(service.Screens, this)) service.Screens = null;
    }
}
