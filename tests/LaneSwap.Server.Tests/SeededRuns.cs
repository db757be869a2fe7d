using LaneSwap.Game.Replays;
using Level = LaneSwap.Game.Shop.Difficulty;

namespace LaneSwap.Server.Tests;

/// <summary>
/// Plays a run of a given seed headless with a scripted input (a swap every few ticks until the
/// cars crash) and gives its replay file, as the game would record it: a ticket's seed decides
/// the road, so the tests need runs of the seeds the server hands out.
/// </summary>
public static class SeededRuns
{
    private const int MostSwaps = 4000;

    public static byte[] Play(int seed, int swapEvery = 40, int difficulty = Level.Classic) =>
        Record(new RunSetup { Difficulty = difficulty, Seed = seed, GameVersion = "tests" }, swapEvery);

    public static byte[] PlayDaily(int dateNumber, int swapEvery = 40, int difficulty = Level.Classic) =>
        Record(new RunSetup { Difficulty = difficulty, DailyDate = dateNumber, Seed = RunSeeds.Daily(dateNumber), GameVersion = "tests" }, swapEvery);

    /// <summary>The same replay with its recorded result changed: a score the run never made.</summary>
    public static byte[] WithScore(byte[] file, int score)
    {
        var replay = ReplayFormat.Read(file);
        return ReplayFormat.Write(replay with { Result = replay.Result with { Score = score } });
    }

    /// <summary>A golden replay of the game's tests, played by its bot.</summary>
    public static byte[] Golden(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "golden", name + ".lsr"));

    public static int ScoreOf(byte[] file) => ReplayFormat.Read(file).Result.Score;

    // A swap of the script can fall on a tick when the cars cannot take one (a run then does not fit its own replay): the next pace is tried.
    private const int PacesTried = 10;

    private static byte[] Record(RunSetup setup, int swapEvery)
    {
        var missed = "";
        for (var pace = swapEvery; pace < swapEvery + PacesTried; pace++)
        {
            if (TryRecord(setup, pace, out var file, out missed)) return file;
        }
        throw new InvalidOperationException("the scripted run does not verify: " + missed);
    }

    private static bool TryRecord(RunSetup setup, int swapEvery, out byte[] file, out string line)
    {
        var swaps = Enumerable.Range(1, MostSwaps).Select(i => i * swapEvery).ToList();
        // Played through the game's own re-simulation with a result far off: it runs to the crash and records what it met.
        var script = new Replay { Setup = setup, Swaps = swaps, Result = new RunResult(0, 0, ReplayFormat.MaxRunTicks - ReplayVerifier.GraceTicks) };
        var played = ReplayVerifier.Resimulate(script);
        var end = played.Replay.Result.EndTick;
        var replay = script with { Swaps = [.. swaps.Where(tick => tick <= end)], Result = played.Replay.Result, Hashes = played.Replay.Hashes };
        file = ReplayFormat.Write(replay);
        var check = ReplayVerifier.Verify(file);
        line = check.Line;
        return check.Matches;
    }
}
