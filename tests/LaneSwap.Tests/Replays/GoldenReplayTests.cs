using System.Runtime.CompilerServices;
using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

/// <summary>
/// Replays kept with the tests, recorded by this game's rules: each must verify. A change that
/// alters an outcome for the same inputs fails here; then raise <see cref="SimulationVersion.Current"/>
/// and record them again with LANESWAP_RECORD_GOLDEN=1 set for this class's tests.
/// </summary>
public class GoldenReplayTests
{
    private const string RecordVariable = "LANESWAP_RECORD_GOLDEN";

    public static TheoryData<RunCase> Cases => [RunCase.Classic, RunCase.Hard, RunCase.EpicAcrossAFlip, RunCase.DailyRoad, RunCase.Revive];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGoldenReplayVerifies(RunCase run)
    {
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1") RecordAgain(run);
        var file = Path.Combine(AppContext.BaseDirectory, "golden", FileName(run));
        Assert.True(File.Exists(file), $"no golden replay {file}: record them with {RecordVariable}=1");

        var outcome = ReplayVerifier.VerifyFile(file);

        Assert.True(outcome.Matches,
            $"golden replay '{run}' no longer verifies ({outcome.Line}). A change altered a run's outcome for the same inputs: "
            + $"if that is meant, raise SimulationVersion.Current and record the golden replays again ({RecordVariable}=1); if not, it is a fault.");
    }

    private static void RecordAgain(RunCase run, [CallerFilePath] string here = "")
    {
        var replay = RunPlayer.Record(run).Replay;
        var folder = Path.Combine(Path.GetDirectoryName(here)!, "golden");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, FileName(run)), ReplayFormat.Write(replay));
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "golden", FileName(run)), ReplayFormat.Write(replay));
    }

    private static string FileName(RunCase run) => run.Name.Replace(' ', '-') + ReplayShelf.Extension;
}
