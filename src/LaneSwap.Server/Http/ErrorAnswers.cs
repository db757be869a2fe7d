using System.Text.Json;

namespace LaneSwap.Server.Http;

/// <summary>
/// Turns every failure into the protocol's error body: a refusal as itself, a request that cannot
/// be read as 400 or 413, a database that is away as 503, and anything else as 500 "internal", logged here with its stack trace
/// and never shown to the client.
/// </summary>
public sealed class ErrorAnswers(RequestDelegate next, ILogger<ErrorAnswers> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await next(context);
        }
        catch (ApiRefusal refusal) when (!context.Response.HasStarted)
        {
            await ErrorBody.WriteAsync(context, refusal);
        }
        catch (BadHttpRequestException bad) when (!context.Response.HasStarted)
        {
            await ErrorBody.WriteAsync(context, Unreadable(bad));
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (OperationCanceledException) when (!context.Response.HasStarted)
        {
            // The server is stopping with this request's body still arriving: nothing was done, the client may send it again.
            await ErrorBody.WriteAsync(context, new ApiRefusal(StatusCodes.Status503ServiceUnavailable, "stopping", "The server is stopping; send this again shortly.", TimeSpan.FromSeconds(5)));
        }
        catch (Exception error) when (DatabaseTrouble.IsUnavailable(error) && !context.Response.HasStarted)
        {
            // The client keeps the request and sends it again; every write of the protocol is safe to repeat.
            log.LogWarning("Database unavailable: {Reason}", error.Message);
            await ErrorBody.WriteAsync(context, DatabaseTrouble.Refusal());
        }
        catch (Exception error) when (!context.Response.HasStarted)
        {
            log.LogError(error, "Request failed");
            await ErrorBody.WriteAsync(context, new ApiRefusal(StatusCodes.Status500InternalServerError, "internal", "Something went wrong on the server."));
        }
    }

    private static ApiRefusal Unreadable(BadHttpRequestException bad) => bad.InnerException is JsonException
        ? ApiRefusal.BadRequest("bad-json", "The body is not JSON of the shape this route takes.")
        : ErrorBody.ForStatus(bad.StatusCode, "The request could not be read: " + bad.Message);
}
