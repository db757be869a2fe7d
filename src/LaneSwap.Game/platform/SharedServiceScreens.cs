using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The shared service's own screens over the game: the global leaderboards (with the name
/// picker), the thirty achievements with the unlock times the server holds, and notices on the
/// game service's one notice card.
/// </summary>
public sealed class SharedServiceScreens : Script, ISharedServiceScreens
{
    public const string Unreachable = "OFFLINE: THE UNLOCKS COULD NOT BE READ";

    public ISharedService? service;
    public ServiceCatalogue? catalogue;

    /// <summary>Where the notices go: the one card of the game service's screens.</summary>
    public NoticeCard? notice;

    public GlobalBoardScreen? leaderboards;
    public NamePicker? namePicker;

    public SceneObject? achievementsScreen;
    public AchievementPages achievements = new();

    // A read of the unlocks that comes back after the screen was closed or opened again is not shown.
    private int achievementsAsked;

    public bool IsOpen => achievementsScreen is { ActiveSelf: true } || leaderboards is { Object.ActiveSelf: true };

    protected override void OnCreated()
    {
        if (service is not null) service.Screens = this;
        achievementsScreen?.SetActive(false);
        leaderboards?.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (service is not null && ReferenceEquals(service.Screens, this)) service.Screens = null;
    }

    public void ShowLeaderboards(ISharedService shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        achievementsScreen?.SetActive(false);
        leaderboards?.Open(shared);
    }

    public void ShowAchievements(ISharedService shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        leaderboards?.Object.SetActive(false);
        achievementsScreen?.SetActive(true);
        achievements.ShowProblem(GlobalBoardScreen.Loading);
        var asked = ++achievementsAsked;
        shared.ReadAchievements(unlocks =>
        {
            if (asked == achievementsAsked && achievementsScreen is { ActiveSelf: true }) ShowUnlocks(unlocks);
        });
    }

    public void ShowNotice(string text) => notice?.Show(text);

    /// <summary>Takes a notice away, as a replay starts under it.</summary>
    public void HideNotice() => notice?.Hide();

    /// <summary>The name picker first when it is open over the board, else the screen.</summary>
    public void Close()
    {
        if (namePicker is { IsOpen: true })
        {
            namePicker.Cancel();
            return;
        }
        achievementsAsked++;
        achievementsScreen?.SetActive(false);
        leaderboards?.Close();
    }

    private void ShowUnlocks(IReadOnlyList<UnlockedAchievement>? unlocks)
    {
        if (catalogue is null) return;
        if (unlocks is null)
        {
            achievements.ShowProblem(Unreachable);
            return;
        }
        var times = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        foreach (var unlock in unlocks) times.TryAdd(unlock.Id, unlock.UnlockedAt);
        achievements.Show(catalogue.Achievements, times);
    }
}
