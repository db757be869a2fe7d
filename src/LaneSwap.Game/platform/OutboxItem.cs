namespace LaneSwap.Game.Platform;

/// <summary>
/// One thing the server has yet to acknowledge: a finished run (its ticket and replay file, with
/// the difficulty, daily date and score the game saw) or an achievement's unlock. Items go in the
/// order of <see cref="Sequence"/>.
/// </summary>
public sealed record OutboxItem
{
    public long Sequence { get; init; }
    public RunTicket? Ticket { get; init; }
    public byte[] Replay { get; init; } = [];
    public int Difficulty { get; init; }
    public int DailyDate { get; init; }
    public int Score { get; init; }

    /// <summary>The achievement an unlock is for; null for a run.</summary>
    public string? AchievementId { get; init; }

    public bool IsRun => Ticket is not null;

    public static OutboxItem Run(RunTicket ticket, byte[] replay, int difficulty, int dailyDate, int score) =>
        new() { Ticket = ticket, Replay = replay, Difficulty = difficulty, DailyDate = dailyDate, Score = score };

    public static OutboxItem Unlock(string achievementId) => new() { AchievementId = achievementId };

    public override string ToString() => IsRun ? $"run {Ticket!.RunId}" : $"unlock of {AchievementId}";
}
