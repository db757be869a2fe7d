using LaneSwap.Engine;
using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

/// <summary>
/// The same setup and the same inputs at the same ticks give the same run however the display
/// paces its frames: each case is played by the bot and recorded, then played back from its replay
/// at 24, 60 and 144 frames a second, uncapped and with uneven frame times, and verified headless.
/// </summary>
public class FrameRateTests
{
    public static TheoryData<RunCase> Cases => [.. RunCase.All];

    private static readonly (string Name, Func<Func<double>> Frames)[] Paces =
    [
        ("24 fps", () => () => 1.0 / 24),
        ("60 fps", () => () => 1.0 / 60),
        ("144 fps", () => () => 1.0 / 144),
        ("uncapped", () => () => 0.0007),
        ("uneven", Uneven),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPaceGivesTheRecordedRun(RunCase run)
    {
        var played = RunPlayer.Record(run);
        var recorded = played.Replay;
        Assert.True(recorded.Result.EndTick > 0);
        if (run == RunCase.EpicAcrossAFlip) Assert.True(played.Flipped, "the epic run never turned the view over");
        if (run == RunCase.Slowed) Assert.True(played.Slowed, "the slowed run never slowed");
        if (run.Revived) Assert.Contains(recorded.Events, e => e.Kind == RunEventKind.Revive);

        foreach (var (name, frames) in Paces)
        {
            var again = RunPlayer.PlayBack(recorded, frames());
            Assert.True(recorded.Result == again.Result, $"{run} at {name}: {again.Result}, recorded {recorded.Result}");
            Assert.True(recorded.Hashes.SequenceEqual(again.Hashes), $"{run} at {name}: the state hashes differ");
        }
        var verified = ReplayVerifier.Verify(ReplayFormat.Write(recorded));
        Assert.True(verified.Matches, verified.Line);
    }

    // Frames of 1 to 45 ms, as a busy machine gives them; seeded, so a failure comes back.
    private static Func<double> Uneven()
    {
        var dice = new SeededRandom(11);
        return () => dice.Range(1, 45) / 1000.0;
    }
}
