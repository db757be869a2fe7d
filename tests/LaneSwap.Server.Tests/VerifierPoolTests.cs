using LaneSwap.Game.Replays;
using LaneSwap.Server.Http;
using LaneSwap.Server.Runs;

namespace LaneSwap.Server.Tests;

public sealed class VerifierPoolTests
{
    [Fact]
    public async Task ARunThatFindsEveryVerifierAndQueuePlaceTakenIsAnsweredBusy()
    {
        // A run of many slices of the verifier, so that the first is still going when the second comes.
        var file = SeededRuns.Golden("epic-across-a-flip");
        Assert.True(ReplayFormat.Read(file).Result.EndTick > 4 * Replay.HashInterval);
        using var pool = new VerifierPool(new ServerLimits { Verifiers = 1, VerifyQueue = 0 });

        var first = pool.VerifyAsync(file, default);
        var busy = await Assert.ThrowsAsync<ApiRefusal>(() => pool.VerifyAsync(file, default));

        Assert.Equal((503, "busy"), (busy.Status, busy.Code));
        Assert.NotNull(busy.RetryAfter);
        Assert.True((await first).Matches);
        Assert.True((await pool.VerifyAsync(file, default)).Matches);
    }
}
