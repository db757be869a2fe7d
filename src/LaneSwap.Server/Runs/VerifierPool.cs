using LaneSwap.Game.Replays;
using LaneSwap.Server.Http;

namespace LaneSwap.Server.Runs;

/// <summary>
/// Re-simulates submitted runs, a bounded number at once (one a core unless told), with a bounded
/// queue before them: a submission that finds the queue full is answered busy at once instead of
/// piling up work the server cannot finish.
/// </summary>
public sealed class VerifierPool(ServerLimits limits) : IDisposable
{
    private static readonly TimeSpan BusyRetry = TimeSpan.FromSeconds(2);
    private readonly SemaphoreSlim workers = new(limits.VerifierCount);
    private readonly int mostAdmitted = limits.VerifierCount + limits.VerifyQueue;
    private int admitted;

    public async Task<VerifyOutcome> VerifyAsync(byte[] replay, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref admitted) > mostAdmitted)
        {
            Interlocked.Decrement(ref admitted);
            throw new ApiRefusal(StatusCodes.Status503ServiceUnavailable, "busy", "The service is verifying as many runs as it can; send this one again shortly.", BusyRetry);
        }
        try
        {
            await workers.WaitAsync(cancel);
            try
            {
                return await ReplayVerifier.VerifyAsync(replay, cancel);
            }
            finally
            {
                workers.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref admitted);
        }
    }

    public void Dispose() => workers.Dispose();
}
