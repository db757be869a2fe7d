using System.Globalization;

namespace LaneSwap.Server.Http;

/// <summary>Every answer other than 2xx: {"error": code, "message": sentence}, with Retry-After on 429 and 503.</summary>
public static class ErrorBody
{
    public static IResult Result(int status, string code, string message) =>
        Results.Json(new { error = code, message }, statusCode: status);

    public static Task WriteAsync(HttpContext context, ApiRefusal refusal)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(refusal);
        var response = context.Response;
        response.Clear();
        if (refusal.RetryAfter is { } wait)
            response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        response.StatusCode = refusal.Status;
        return response.WriteAsJsonAsync(new { error = refusal.Code, message = refusal.Message });
    }
}
