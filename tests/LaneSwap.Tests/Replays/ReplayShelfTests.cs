/*
 * Checks which runs a ReplayShelf keeps on disk: the last one, the best ordinary run of each
 * difficulty, and the best daily run of each difficulty for one date. Tests pass made-up runs to
 * Keep and read the files back through Read. Each test instance has its own uniquely named
 * temporary folder, which Dispose deletes, so tests do not see each other's files.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-shelf-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);
    private readonly ReplayShelf shelf;

    public ReplayShelfTests() => shelf = new ReplayShelf(folder, log);

    [Fact]
    public void TheLastRunAndTheBestOfEachDifficultyAndOfTodaysRoadAreKept()
    {
        shelf.Keep(Run(Difficulty.Classic, score: 5));
        // The best comes between two lower scores, so neither keeping the first nor keeping the
        // latest would pass.
        shelf.Keep(Run(Difficulty.Classic, score: 9));
        shelf.Keep(Run(Difficulty.Classic, score: 7));
        shelf.Keep(Run(Difficulty.Epic, score: 3));
        shelf.Keep(Run(Difficulty.Hard, score: 4, daily: 2026_12_24));
        shelf.Keep(Run(Difficulty.Hard, score: 2, daily: 2026_12_24));

        Assert.Equal(2, shelf.Read(shelf.LastRun)!.Result.Score);
        Assert.Equal(9, shelf.Read(shelf.BestOf(Difficulty.Classic))!.Result.Score);
        Assert.Equal(3, shelf.Read(shelf.BestOf(Difficulty.Epic))!.Result.Score);
        // Hard was only played as a daily run, which must not count as an ordinary best.
        Assert.Null(shelf.Read(shelf.BestOf(Difficulty.Hard)));
        Assert.Equal(4, shelf.Read(shelf.DailyBestOf(Difficulty.Hard))!.Result.Score);
        Assert.Equal(["best-classic.lsr", "best-epic.lsr", "daily-hard.lsr", "last.lsr"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ALaterDaysRoadReplacesTheBestOfAnEarlierOne()
    {
        // The date outranks the score: 30 on the 24th gives way to 1 on the 25th.
        shelf.Keep(Run(Difficulty.Classic, score: 30, daily: 2026_12_24));
        shelf.Keep(Run(Difficulty.Classic, score: 1, daily: 2026_12_25));

        Assert.Equal(2026_12_25, shelf.Read(shelf.DailyBestOf(Difficulty.Classic))!.Setup.DailyDate);
    }

    [Fact]
    public void AKeptFileThatCannotBeReadIsNoBestAndIsReplaced()
    {
        Directory.CreateDirectory(folder);
        // Three bytes are too short for a replay, so the shelf finds a file it cannot compare
        // scores with.
        File.WriteAllBytes(shelf.BestOf(Difficulty.Hard), [1, 2, 3]);

        shelf.Keep(Run(Difficulty.Hard, score: 1));

        Assert.Equal(1, shelf.Read(shelf.BestOf(Difficulty.Hard))!.Result.Score);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The score and hash are invented, so these runs would not verify; they only carry what the
    /// shelf files and ranks them by.
    /// </summary>
    private static Replay Run(int difficulty, int score, int daily = 0) => new()
    {
        Setup = new RunSetup { Difficulty = difficulty, DailyDate = daily, Seed = daily == 0 ? 17 : RunSeeds.Daily(daily), GameVersion = "test" },
        Result = new RunResult(score, 0, 600),
        Hashes = [1],
    };

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
