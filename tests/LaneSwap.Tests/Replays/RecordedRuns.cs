using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

/// <summary>Runs recorded once for the whole test run: several tests read or damage the same ones.</summary>
internal static class RecordedRuns
{
    private static readonly Lazy<Replay> ClassicRun = new(() => RunPlayer.Record(RunCase.Classic).Replay);
    private static readonly Lazy<Replay> FiveMinuteEpicRun = new(() => RunPlayer.Record(new RunCase("five-minute epic", Game.Shop.Difficulty.Epic, 5, 300f)).Replay);

    public static Replay Classic => ClassicRun.Value;

    public static byte[] ClassicBytes => ReplayFormat.Write(Classic);

    public static Replay FiveMinuteEpic => FiveMinuteEpicRun.Value;
}
