/*
 * Answers one POST route by issuing a signed-in player a batch of run tickets. A request must pass
 * the sign-in, the batch size and the limit on open tickets, in that order. The batch is stored
 * first, then signed and returned as JSON.
 */
using System.Security.Cryptography;
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tickets;

/// <summary>Run tickets, a few at a time, so that runs played offline can still be submitted.</summary>
public static class TicketRoutes
{
    public const int MostAtOnce = 5;
    public const int MostOpen = 20;
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(7);

    public static void Map(IEndpointRouteBuilder routes) => routes.MapPost("/v1/tickets", IssueAsync);

    private static async Task<IResult> IssueAsync(TicketRequest? request, HttpContext context, IServiceStore store, SignedIn signedIn, TicketKeys keys, TimeProvider time)
    {
        var playerId = await signedIn.PlayerAsync(context);
        // A missing body counts as zero, which the next check refuses.
        var count = request?.Count ?? 0;
        if (count is < 1 or > MostAtOnce) throw ApiRefusal.BadRequest("bad-count", $"Ask for 1 to {MostAtOnce} tickets.");
        var now = time.GetUtcNow();
        var open = await store.CountOpenTicketsAsync(playerId, now, context.RequestAborted);
        // With 17 open, a request for 3 passes (20) and one for 4 is refused (21).
        if (open + count > MostOpen)
            throw new ApiRefusal(StatusCodes.Status429TooManyRequests, "too-many-tickets", $"A player holds at most {MostOpen} unused tickets; {open} are open.", TimeSpan.FromMinutes(1));
        // ToList draws the ids and seeds once; a lazy query would draw new ones for the answer,
        // unlike those stored.
        var tickets = Enumerable.Range(0, count)
            .Select(_ => new TicketRecord(Credentials.NewId(), playerId, RandomNumberGenerator.GetInt32(1, int.MaxValue), now, now + Lifetime))
            .ToList();
        await store.AddTicketsAsync(tickets, context.RequestAborted);
        var signer = await keys.SignerAsync();
        return Results.Json(new { tickets = tickets.Select(t => new { ticket = signer.Write(t), runId = t.RunId, seed = t.Seed, expiresAt = t.ExpiresAt }) });
    }
}
