/*
 * Maps the account and session endpoints and handles them against the store. Signing up yields a
 * player id and secret, signing in trades those for a session token, and the remaining handlers
 * find their caller through SignedIn from that token. The store receives only hashes, so the
 * secret and the token appear in plain form just once, in the answer that creates them. Refusals
 * are either returned through ErrorBody or thrown as ApiRefusal.
 */
using LaneSwap.Game.Platform;
using LaneSwap.Server.Http;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Players;

/// <summary>Accounts and sessions: sign up, sign in and out, the player's name.</summary>
public static class PlayerRoutes
{
    /// <summary>
    /// Added to the sign-in time to give a session's expiry, which SignedIn later checks; using the
    /// session does not extend it here.
    /// </summary>
    public static readonly TimeSpan SessionLength = TimeSpan.FromDays(30);

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/v1/players", SignUpAsync);
        routes.MapPost("/v1/sessions", SignInAsync);
        routes.MapDelete("/v1/sessions/current", SignOutAsync);
        routes.MapGet("/v1/players/me", MeAsync);
        routes.MapPut("/v1/players/me/name", RenameAsync);
    }

    private static async Task<IResult> SignUpAsync(HttpContext context, IServiceStore store, TimeProvider time, RateLimits limits)
    {
        // Comes first, so a sign-up over the limit throws before anything is generated or stored.
        limits.SignUp(context);
        var id = Credentials.NewId();
        var secret = Credentials.NewSecret();
        // The first name comes from the id: one starting 3fa9c1 gives DRIVER-3FA9C1. Hash cannot
        // be null here, as NewSecret has just made text it accepts.
        var player = new PlayerRecord(id, Credentials.FirstName(id), Credentials.Hash(secret)!, time.GetUtcNow());
        await store.CreatePlayerAsync(player, context.RequestAborted);
        return Results.Json(new { playerId = id, secret, name = player.Name }, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignInAsync(SignInRequest? request, HttpContext context, IServiceStore store, TimeProvider time)
    {
        // A missing, empty or over-long id skips the store. Ids made by NewId have 32 characters,
        // well within the 64 allowed.
        var player = request?.PlayerId is { Length: > 0 and <= 64 } id ? await store.FindPlayerAsync(id, context.RequestAborted) : null;
        // An unknown id and a wrong secret get the same answer. A player that was found implies a
        // request that is not null, since the id came from it.
        if (player is null || !Credentials.Matches(request!.Secret, player.SecretHash))
            return ErrorBody.Result(StatusCodes.Status401Unauthorized, "bad-credentials", "The player id and secret do not match an account.");
        var token = Credentials.NewSecret();
        var now = time.GetUtcNow();
        var session = new SessionRecord(Credentials.Hash(token)!, player.PlayerId, now, now + SessionLength);
        await store.CreateSessionAsync(session, context.RequestAborted);
        return Results.Json(new { session = token, expiresAt = session.ExpiresAt, name = player.Name }, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, IServiceStore store, SignedIn signedIn)
    {
        // Takes the whole session because revoking needs its token hash; unlike PlayerAsync, this
        // does not add to the player's request count.
        var session = await signedIn.SessionAsync(context);
        await store.RevokeSessionAsync(session.TokenHash, context.RequestAborted);
        return Results.NoContent();
    }

    private static async Task<IResult> MeAsync(HttpContext context, IServiceStore store, SignedIn signedIn)
    {
        var player = await PlayerOfAsync(context, store, signedIn);
        return Results.Json(new { playerId = player.PlayerId, name = player.Name });
    }

    private static async Task<IResult> RenameAsync(RenameRequest? request, HttpContext context, IServiceStore store, SignedIn signedIn)
    {
        var playerId = await signedIn.PlayerAsync(context);
        // Refusal gives null for an acceptable name. The next step reads request unchecked, so it
        // relies on a null name being refused here.
        if (NameRules.Refusal(request?.Name) is { } refusal) return ErrorBody.Result(StatusCodes.Status400BadRequest, "bad-name", refusal);
        var name = NameRules.Clean(request!.Name);
        await store.RenameAsync(playerId, name, context.RequestAborted);
        return Results.Json(new { name });
    }

    private static async Task<PlayerRecord> PlayerOfAsync(HttpContext context, IServiceStore store, SignedIn signedIn)
    {
        var playerId = await signedIn.PlayerAsync(context);
        // A session can be valid while its player is not found, so that case is answered as signed
        // out.
        return await store.FindPlayerAsync(playerId, context.RequestAborted)
            ?? throw new ApiRefusal(StatusCodes.Status401Unauthorized, "signed-out", "The session's account no longer exists.");
    }
}
