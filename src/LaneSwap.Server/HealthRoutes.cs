/*
 * Answers the health check by pinging the store, giving its kind and the schema number on success
 * and a 503 with a five-second retry hint otherwise.
 */
using LaneSwap.Server.Http;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server;

/// <summary>Whether this instance and its database answer, for a load balancer or a person.</summary>
public static class HealthRoutes
{
    public const string Path = "/v1/health";

    public static void Map(IEndpointRouteBuilder routes, int schema) => routes.MapGet(Path, async (HttpContext context, IServiceStore store) =>
        await PingsAsync(store, context.RequestAborted)
            ? Results.Json(new { status = "ok", database = store.Kind, schema })
            : throw new ApiRefusal(StatusCodes.Status503ServiceUnavailable, "database-unavailable", "The database does not answer.", TimeSpan.FromSeconds(5)));

    private static async Task<bool> PingsAsync(IServiceStore store, CancellationToken cancel)
    {
        try
        {
            // Awaited inside the try so that an asynchronous failure becomes false here;
            // cancellation is let through, since it says nothing about the database.
            return await store.PingAsync(cancel);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            return false;
        }
    }
}
