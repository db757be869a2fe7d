using System.Globalization;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The thirty achievements a page at a time, each unlocked with its time or locked, under a line
/// that counts the unlocked ones: the local service's screen and the shared one fill it alike.
/// </summary>
public sealed class AchievementPages
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm";

    public TextLabel? summary;
    public List<AchievementRowWidgets> rows = [];
    public TextLabel? pageText;
    public PagerArrows arrows = new();

    private IReadOnlyList<ServiceAchievement> shown = [];
    private IReadOnlyDictionary<string, DateTimeOffset> unlocked = new Dictionary<string, DateTimeOffset>();
    private int page;

    public int PageCount => rows.Count == 0 ? 1 : Math.Max(1, (shown.Count + rows.Count - 1) / rows.Count);

    /// <summary>From the first page: <paramref name="all"/>, unlocked at the times <paramref name="unlockedAt"/> holds.</summary>
    public void Show(IReadOnlyList<ServiceAchievement> all, IReadOnlyDictionary<string, DateTimeOffset> unlockedAt)
    {
        (shown, unlocked, page) = (all, unlockedAt, 0);
        Fill();
    }

    /// <summary>In place of the achievements, one line that says why they cannot be shown.</summary>
    public void ShowProblem(string line)
    {
        (shown, page) = ([], 0);
        Fill();
        LabelText.Set(summary, line);
        LabelText.Set(pageText, "");
    }

    public void TurnPage(int by)
    {
        page = Math.Clamp(page + by, 0, PageCount - 1);
        Fill();
    }

    public static string Format(DateTimeOffset at) => at.ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);

    private void Fill()
    {
        LabelText.Set(summary, $"{shown.Count(a => unlocked.ContainsKey(a.Id))} / {shown.Count} UNLOCKED");
        LabelText.Set(pageText, $"{page + 1} / {PageCount}");
        arrows.Show(page == 0, page == PageCount - 1);
        for (var i = 0; i < rows.Count; i++)
        {
            var index = page * rows.Count + i;
            rows[i].Row.SetActive(index < shown.Count);
            if (index < shown.Count) FillRow(rows[i], shown[index]);
        }
    }

    private void FillRow(AchievementRowWidgets row, ServiceAchievement achievement)
    {
        var isUnlocked = unlocked.TryGetValue(achievement.Id, out var at);
        row.Unlocked.Object.SetActive(isUnlocked);
        row.Locked.Object.SetActive(!isUnlocked);
        row.Title.Text = achievement.Title;
        row.Description.Text = achievement.Description;
        row.When.Text = isUnlocked ? Format(at) : "LOCKED";
        row.When.Tint(isUnlocked ? row.Unlocked.Color : row.Locked.Color);
        row.Row.GetComponent<UiElement>()!.Alpha = isUnlocked ? 1f : 0.55f;
    }
}
