/*
 * Resolves the Authorization header to a stored session by hashing the token and looking that hash
 * up. PlayerAsync builds on SessionAsync and adds the per-player count, so calling SessionAsync
 * alone leaves the request uncounted.
 */
using LaneSwap.Server.Http;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Players;

/// <summary>Finds the player a request acts for from its Bearer session token, and counts the request against that player.</summary>
public sealed class SignedIn(IServiceStore store, TimeProvider time, RateLimits limits)
{
    private const string Scheme = "Bearer ";

    public async Task<string> PlayerAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var session = await SessionAsync(context);
        limits.PlayerRequest(session.PlayerId);
        return session.PlayerId;
    }

    public async Task<SessionRecord> SessionAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var header = context.Request.Headers.Authorization.ToString();
        // The scheme must match in exact case, space included. A token that does not decode to 32
        // bytes hashes to null and never reaches the store.
        var hash = header.StartsWith(Scheme, StringComparison.Ordinal) ? Credentials.Hash(header[Scheme.Length..].Trim()) : null;
        var session = hash is null ? null : await store.FindSessionAsync(hash, context.RequestAborted);
        // A session whose expiry equals the current time is already refused.
        if (session is null || session.ExpiresAt <= time.GetUtcNow())
            throw new ApiRefusal(StatusCodes.Status401Unauthorized, "signed-out", "Sign in first: the session is missing, unknown, revoked or expired.");
        return session;
    }
}
