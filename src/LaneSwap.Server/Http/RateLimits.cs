/*
 * Counts requests in four separate limiters, two keyed by client address and two by player id.
 * Each public counting method picks a limiter and a key and passes them to Take, which returns
 * quietly while permits remain and throws a 429 ApiRefusal once they are spent. Callers therefore
 * need no result check, but must call before the work they want to guard.
 */
using System.Threading.RateLimiting;

namespace LaneSwap.Server.Http;

/// <summary>
/// Fixed-window counts per client address (sign-ups, all requests) and per player (submissions,
/// all requests). The windows live in this instance's memory: behind a load balancer each
/// instance counts its own share, which only makes the figures looser, never wrong.
/// </summary>
public sealed class RateLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string> signUpsByAddress;
    private readonly PartitionedRateLimiter<string> requestsByAddress;
    private readonly PartitionedRateLimiter<string> submissionsByPlayer;
    private readonly PartitionedRateLimiter<string> requestsByPlayer;

    public RateLimits(ServerLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        signUpsByAddress = Windows(limits.SignUpsPerAddress, limits.Window);
        requestsByAddress = Windows(limits.RequestsPerAddress, limits.Window);
        submissionsByPlayer = Windows(limits.SubmissionsPerPlayer, limits.Window);
        requestsByPlayer = Windows(limits.RequestsPerPlayer, limits.Window);
    }

    public void SignUp(HttpContext context) => Take(signUpsByAddress, AddressOf(context));

    public void Request(HttpContext context) => Take(requestsByAddress, AddressOf(context));

    public void PlayerRequest(string playerId) => Take(requestsByPlayer, playerId);

    public void Submission(string playerId) => Take(submissionsByPlayer, playerId);

    public void Dispose()
    {
        signUpsByAddress.Dispose();
        requestsByAddress.Dispose();
        submissionsByPlayer.Dispose();
        requestsByPlayer.Dispose();
    }

    /// <summary>
    /// Requests without a remote address share one key, and so one count.
    /// </summary>
    private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    private static void Take(PartitionedRateLimiter<string> limiter, string key)
    {
        // Disposing a fixed-window lease does not hand its permit back; the count recovers only
        // when the window renews.
        using var lease = limiter.AttemptAcquire(key);
        if (lease.IsAcquired) return;
        // The limiter normally says how long until the window renews; one second stands in when it
        // does not.
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromSeconds(1);
        throw new ApiRefusal(StatusCodes.Status429TooManyRequests, "slow-down", "Too many requests; try again after the time in Retry-After.", wait);
    }

    /// <summary>
    /// A key gets its own window on first use. With no queue, an attempt over the limit fails at
    /// once instead of waiting.
    /// </summary>
    private static PartitionedRateLimiter<string> Windows(int permits, TimeSpan window) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
}
