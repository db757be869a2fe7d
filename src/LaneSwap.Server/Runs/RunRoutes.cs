/*
 * Maps the two run endpoints. Submitting needs a session and hands the work to RunSubmission,
 * while fetching a replay asks for no session and reads from the store directly.
 */
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Runs;

/// <summary>Submitting a run for the boards, and fetching a verified run's replay.</summary>
public static class RunRoutes
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/v1/runs", SubmitAsync);
        routes.MapGet("/v1/runs/{runId}/replay", ReplayAsync);
    }

    private static async Task<IResult> SubmitAsync(RunRequest? request, HttpContext context, SignedIn signedIn, RateLimits limits, RunSubmission submission)
    {
        var playerId = await signedIn.PlayerAsync(context);
        // PlayerAsync has already counted this as a request, so a submission uses a permit in both
        // of the player's windows.
        limits.Submission(playerId);
        // A missing body becomes a request with null fields, which SubmitAsync refuses as
        // bad-request.
        return await submission.SubmitAsync(playerId, request ?? new RunRequest(null, null), context.RequestAborted);
    }

    private static async Task<IResult> ReplayAsync(string runId, HttpContext context, IServiceStore store)
    {
        // An over-long id skips the store and gets the same 404 as an unknown run.
        var replay = runId.Length <= 64 ? await store.VerifiedReplayAsync(runId, context.RequestAborted) : null;
        return replay is null
            ? ErrorBody.Result(StatusCodes.Status404NotFound, "no-run", "There is no verified run with this id.")
            : Results.Bytes(replay, "application/octet-stream");
    }
}
