/*
 * Serves the signed-in player's achievements: one route records an unlock, the other lists what
 * the store holds. Both handlers first resolve the player through SignedIn, then pass the store
 * the request's abort token. Ids gates the unlock route, so the store is only asked to record
 * identifiers the game itself defines.
 */
using LaneSwap.Game.Services;
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Achievements;

/// <summary>The player's unlocked achievements: an unlock is kept once, with the time of the first.</summary>
public static class AchievementRoutes
{
    /// <summary>The game's thirty achievement identifiers as its builds name them.</summary>
    public static readonly IReadOnlySet<string> Ids = GPGSIds.Names
        .Where(name => name.StartsWith("achievement_", StringComparison.Ordinal))
        .Select(GPGSIds.DefaultOf)
        .ToHashSet(StringComparer.Ordinal);

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPut("/v1/achievements/{id}", UnlockAsync);
        routes.MapGet("/v1/achievements", ListAsync);
    }

    private static async Task<IResult> UnlockAsync(string id, HttpContext context, IServiceStore store, SignedIn signedIn, TimeProvider time)
    {
        var playerId = await signedIn.PlayerAsync(context);
        // The match is ordinal, so an id differing only in letter case gets the 404.
        if (!Ids.Contains(id)) return ErrorBody.Result(StatusCodes.Status404NotFound, "no-achievement", "There is no achievement with this id.");
        // The answer carries the time the store returns, not this request's clock reading, so a
        // repeated unlock can report the first one's time.
        var at = await store.UnlockAsync(playerId, id, time.GetUtcNow(), context.RequestAborted);
        return Results.Json(new { id, unlockedAt = at });
    }

    private static async Task<IResult> ListAsync(HttpContext context, IServiceStore store, SignedIn signedIn)
    {
        var playerId = await signedIn.PlayerAsync(context);
        var unlocked = await store.AchievementsAsync(playerId, context.RequestAborted);
        return Results.Json(new { achievements = unlocked.Select(a => new { id = a.AchievementId, unlockedAt = a.UnlockedAt }) });
    }
}
