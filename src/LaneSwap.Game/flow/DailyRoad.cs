using LaneSwap.Engine;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

/// <summary>
/// Today's road: the menu's daily button starts a run at the chosen difficulty whose obstacles,
/// coins and powerups come from streams seeded by the UTC date, the same for every player that
/// day. Its best is kept for that date and difficulty and shown under the difficulty's best. The
/// date comes from the host's wall clock, never from the system's own.
/// </summary>
public sealed class DailyRoad : Script
{
    public const string EndBestCaption = "BEST";

    public TextLabel? bestText;

    /// <summary>The play half's mark of a daily run: DAILY ROAD over the road's date.</summary>
    public SceneObject? runMark;
    public TextLabel? runMarkDate;

    /// <summary>The end screen's caption over its best, which names the road at the end of a daily run.</summary>
    public TextLabel? endBestCaption;

    /// <summary>The run now on the field is today's road.</summary>
    public bool active;

    private bool runOver = true;
    private int shownDate = -1;
    private int shownDifficulty = -1;
    private int shownBest = -1;

    public DailyRoadSeeds? Seeds { get; private set; }

    private DateOnly Today => DateOnly.FromDateTime(WallClock.UtcNow);

    /// <summary>The daily button: today's road from its start.</summary>
    public void Play() => PlayOn(Today);

    /// <summary>The road of <paramref name="date"/> from its start (a replay of that day's run).</summary>
    public void PlayOn(DateOnly date)
    {
        var menu = MenuManager.menuMan;
        Seeds = new DailyRoadSeeds(date);
        active = true;
        runOver = false;
        Log.Info("Daily road " + DailyRoadSeeds.DateText(Seeds.Date));
        LabelText.Set(runMarkDate, DailyRoadSeeds.DateText(Seeds.Date));
        runMark?.SetActive(true);
        menu.LetsGO();
    }

    /// <summary>A new run or a restart of today's road meets it again from its first obstacle.</summary>
    public void BeginRun()
    {
        if (active && Seeds is not null) Seeds = new DailyRoadSeeds(Seeds.Date);
    }

    protected override void OnStep()
    {
        if (active) FollowRun();
        else if (MenuManager.menuMan.atMenuScreen) RefreshBest();
    }

    private void FollowRun()
    {
        var run = GameManager.gameMan;
        if (run.gameOver && !runOver && Seeds is not null && !run.Watching) KeepBest(Seeds.Date, run.level, run.score);
        runOver = run.gameOver;
        // Back at the menu: the next plain run is an ordinary one.
        if (!MenuManager.menuMan.atMenuScreen) return;
        active = false;
        runMark?.SetActive(false);
    }

    /// <summary>
    /// The best the end screen shows: at the end of a daily run the road's own best at its
    /// difficulty (this run kept in it first), under a caption that names the road; after an
    /// ordinary run none, and the difficulty's best shows under the plain caption.
    /// </summary>
    public int? BestForEndScreen(int difficulty, int score)
    {
        if (!active || Seeds is null)
        {
            LabelText.Set(endBestCaption, EndBestCaption);
            return null;
        }
        LabelText.Set(endBestCaption, "BEST ON THE DAILY ROAD OF " + DailyRoadSeeds.DateText(Seeds.Date));
        KeepBest(Seeds.Date, difficulty, score);
        return BestOn(Seeds.Date, difficulty);
    }

    private void KeepBest(DateOnly date, int difficulty, int score)
    {
        if (difficulty is < Difficulty.Classic or > Difficulty.Epic) return;
        var day = DailyRoadSeeds.DateNumber(date);
        if (Prefs.GetInt(SaveKeys.DailyRoadDate) != day)
        {
            for (var d = Difficulty.Classic; d <= Difficulty.Epic; d++) Prefs.SetInt(SaveKeys.DailyRoadBest(d), 0);
            Prefs.SetInt(SaveKeys.DailyRoadDate, day);
        }
        if (score > Prefs.GetInt(SaveKeys.DailyRoadBest(difficulty), 0, int.MaxValue)) Prefs.SetInt(SaveKeys.DailyRoadBest(difficulty), score);
    }

    /// <summary>Today's best at the difficulty on show; a best from an earlier date counts as none.</summary>
    public int BestToday(int difficulty) => BestOn(Today, difficulty);

    private int BestOn(DateOnly date, int difficulty)
    {
        if (difficulty is < Difficulty.Classic or > Difficulty.Epic) return 0;
        var day = DailyRoadSeeds.DateNumber(date);
        return Prefs.GetInt(SaveKeys.DailyRoadDate) == day ? Prefs.GetInt(SaveKeys.DailyRoadBest(difficulty), 0, int.MaxValue) : 0;
    }

    /// <summary>Rewritten only when the date, the difficulty or the best changed.</summary>
    private void RefreshBest()
    {
        if (bestText is null) return;
        var date = DailyRoadSeeds.DateNumber(Today);
        var difficulty = DifficultySelection.diffSelector.selectedDiff;
        var best = BestToday(difficulty);
        if (date == shownDate && difficulty == shownDifficulty && best == shownBest) return;
        (shownDate, shownDifficulty, shownBest) = (date, difficulty, best);
        bestText.Text = "DAILY ROAD   TODAY: " + NumberText.Of(best);
    }
}
