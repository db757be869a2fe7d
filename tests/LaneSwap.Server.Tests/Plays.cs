using System.Security.Cryptography;
using System.Text;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

/// <summary>Players and verified runs made in a line each, at times counted in seconds from a fixed start.</summary>
public static class Plays
{
    public static readonly DateTimeOffset Start = new(2027, 1, 2, 10, 0, 0, TimeSpan.Zero);

    public static DateTimeOffset At(int second) => Start.AddSeconds(second);

    public static async Task PlayerAsync(this IServiceStore store, string playerId) =>
        await store.CreatePlayerAsync(new PlayerRecord(playerId, "Name of " + playerId, SHA256.HashData(Encoding.UTF8.GetBytes(playerId)), Start), default);

    public static RunRecord Run(string runId, string playerId, int score, int second, bool verified = true) => new()
    {
        RunId = runId,
        PlayerId = playerId,
        Replay = Encoding.UTF8.GetBytes("replay of " + runId),
        ReplayHash = SHA256.HashData(Encoding.UTF8.GetBytes("replay of " + runId)),
        Verified = verified,
        VerifierLine = verified ? "verified" : "state differs at tick 120",
        Score = score,
        Difficulty = 1,
        SubmittedAt = At(second),
        AnswerStatus = verified ? 200 : 422,
        AnswerJson = "{}",
    };

    /// <summary>Commits a verified run of <paramref name="playerId"/> (made when new) on the given boards.</summary>
    public static async Task<RunCommit> PlayAsync(this IServiceStore store, string playerId, int score, int second, params string[] boards)
    {
        if (await store.FindPlayerAsync(playerId, default) is null) await store.PlayerAsync(playerId);
        var run = Run($"{playerId}-{second}-{score}", playerId, score, second);
        return await store.CommitRunAsync(run, boards.Length == 0 ? ["classic-all"] : boards, default);
    }

    /// <summary>A board as "player rank" pairs in its order, read by one page.</summary>
    public static async Task<string> BoardTextAsync(this IServiceStore store, string board = "classic-all") =>
        string.Join(' ', (await store.TopAsync(board, 50, null, null, default)).Entries.Select(entry => $"{entry.PlayerId}{entry.Rank}"));
}
