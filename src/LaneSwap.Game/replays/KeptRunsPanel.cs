using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Replays;

/// <summary>
/// The menu's REPLAYS panel: the best kept run of each difficulty and of today's daily road at
/// each difficulty, each with its score, to watch. A kept file this program cannot play (recorded
/// by a newer or an older simulation, or damaged) is named with the reason in one line.
/// </summary>
public sealed class KeptRunsPanel : Script
{
    public const string NoRun = "NO RUN YET";

    public RunRecorder? recorder;
    public ReplayWatch? watch;
    public SceneObject? panel;

    /// <summary>One caption a kept run, in the order of <see cref="Slots"/>.</summary>
    public List<TextLabel> captions = [];

    /// <summary>The one line that says why a kept run cannot be watched.</summary>
    public TextLabel? message;

    /// <summary>The panel's rows: three bests, then today's road at each difficulty.</summary>
    public static readonly (string Title, int Difficulty, bool Daily)[] Slots =
    [
        ("CLASSIC", Difficulty.Classic, false),
        ("HARD", Difficulty.Hard, false),
        ("EPIC", Difficulty.Epic, false),
        ("DAILY CLASSIC", Difficulty.Classic, true),
        ("DAILY HARD", Difficulty.Hard, true),
        ("DAILY EPIC", Difficulty.Epic, true),
    ];

    public void Open()
    {
        MenuManager.menuMan.atMenuScreen = false;
        panel?.SetActive(true);
        LabelText.Set(message, "");
        for (var i = 0; i < Slots.Length && i < captions.Count; i++)
        {
            var (replay, refusal) = Load(i);
            LabelText.Set(captions[i], Slots[i].Title + "   " + (replay is not null ? NumberText.Of(replay.Result.Score) : refusal is null ? NoRun : "CANNOT PLAY"));
        }
    }

    public void Close()
    {
        panel?.SetActive(false);
        MenuManager.menuMan.atMenuScreen = true;
    }

    /// <summary>A row's tap: its run plays, or the line says why it cannot.</summary>
    public void Choose(int slot)
    {
        var (replay, refusal) = Load(slot);
        if (replay is null)
        {
            LabelText.Set(message, refusal is null ? "" : "Cannot watch: " + refusal);
            return;
        }
        Close();
        watch?.Watch(replay);
    }

    private (Replay? Replay, string? Refusal) Load(int slot)
    {
        if (recorder?.Shelf is not { } shelf) return (null, null);
        var (_, difficulty, daily) = Slots[slot];
        var kept = shelf.Load(daily ? shelf.DailyBestOf(difficulty) : shelf.BestOf(difficulty));
        // A daily best of another day is no run of today's road.
        if (daily && kept.Replay is { } run && run.Setup.DailyDate != DailyRoadSeeds.DateNumber(DateOnly.FromDateTime(WallClock.UtcNow))) return (null, null);
        return kept;
    }
}
