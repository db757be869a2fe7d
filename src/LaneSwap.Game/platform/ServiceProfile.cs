using System.Diagnostics.CodeAnalysis;
namespace LaneSwap.Game.Platform;

/// <summary>
/// What the local game service keeps for its player: the achievements unlocked (with the time of
/// unlocking), progress towards the others, and the scores of each leaderboard, best first.
/// </summary>
public sealed class ServiceProfile
{
    /// <summary>Scores kept per leaderboard; the screen shows them all.</summary>
    public const int ScoresKept = 10;

    public const string DefaultPlayerName = "PLAYER";

    private readonly Dictionary<string, DateTimeOffset> unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ScoreEntry>> boards = new(StringComparer.Ordinal);

    public string PlayerName { get; set; } = DefaultPlayerName;

    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked => unlocked;

    public IReadOnlyDictionary<string, double> Progress => progress;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The game service's boards, outside any run.")]
    public IEnumerable<string> Leaderboards => boards.Keys;

    public bool IsUnlocked(string achievementId) => unlocked.ContainsKey(achievementId);

    /// <summary>Raises an achievement's progress; at 100 percent it is unlocked for good at <paramref name="at"/>.</summary>
    /// <returns>whether anything changed (progress never goes back, an unlock is never repeated)</returns>
    public bool Report(string achievementId, double percent, DateTimeOffset at)
    {
        if (unlocked.ContainsKey(achievementId) || !double.IsFinite(percent)) return false;
        if (percent >= 100.0)
        {
            unlocked[achievementId] = at;
            progress.Remove(achievementId);
            return true;
        }
        if (percent <= progress.GetValueOrDefault(achievementId)) return false;
        progress[achievementId] = percent;
        return true;
    }

    /// <summary>The scores of a leaderboard, best first; among equal scores the earlier one first.</summary>
    public IReadOnlyList<ScoreEntry> Scores(string leaderboardId) =>
        boards.TryGetValue(leaderboardId, out var scores) ? scores : [];

    /// <summary>Records a score; a score already on the board keeps its first time.</summary>
    /// <returns>whether the board changed</returns>
    public bool Post(string leaderboardId, long score, DateTimeOffset at)
    {
        if (!boards.TryGetValue(leaderboardId, out var scores)) boards[leaderboardId] = scores = [];
        if (scores.Exists(entry => entry.Score == score)) return false;
        scores.Add(new ScoreEntry(score, at));
        scores.Sort(ScoreEntry.BestFirst);
        if (scores.Count > ScoresKept) scores.RemoveRange(ScoresKept, scores.Count - ScoresKept);
        return scores.Exists(entry => entry.Score == score);
    }
}
