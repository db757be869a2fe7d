/*
 * Builds error answers in two ways: Result gives an endpoint an IResult to return, while
 * WriteAsync writes an ApiRefusal straight to the response. ForStatus turns a bare status code
 * into such a refusal, ready for WriteAsync. Both ways produce the same two JSON fields.
 */
using System.Globalization;

namespace LaneSwap.Server.Http;

/// <summary>Every answer other than 2xx: {"error": code, "message": sentence}, with Retry-After on 429 and 503.</summary>
public static class ErrorBody
{
    public static IResult Result(int status, string code, string message) =>
        Results.Json(new { error = code, message }, statusCode: status);

    /// <summary>The refusal of a status the framework chose; <paramref name="otherwise"/> says what else went wrong.</summary>
    public static ApiRefusal ForStatus(int status, string otherwise) => status switch
    {
        StatusCodes.Status404NotFound => new ApiRefusal(status, "no-route", "There is no such route."),
        StatusCodes.Status405MethodNotAllowed => new ApiRefusal(status, "wrong-method", "This route does not take that method."),
        StatusCodes.Status413PayloadTooLarge => new ApiRefusal(status, "too-large", "The request body is larger than the service takes."),
        StatusCodes.Status415UnsupportedMediaType => new ApiRefusal(status, "bad-json", "The body must be JSON (Content-Type: application/json)."),
        _ => new ApiRefusal(status, "bad-request", otherwise),
    };

    public static Task WriteAsync(HttpContext context, ApiRefusal refusal)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(refusal);
        var response = context.Response;
        // Drops the status, headers and buffered body set so far. Clear throws once the response
        // has started, so this has to run before anything is sent.
        response.Clear();
        // The header carries whole seconds, so the wait is rounded up and held at 1 or more: 1.2 s
        // gives 2, and 0 s gives 1.
        if (refusal.RetryAfter is { } wait)
            response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        response.StatusCode = refusal.Status;
        return response.WriteAsJsonAsync(new { error = refusal.Code, message = refusal.Message });
    }
}
