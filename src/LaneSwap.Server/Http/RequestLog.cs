namespace LaneSwap.Server.Http;

/// <summary>
/// One log line a request: method, route pattern (never the raw path or query), status and
/// duration. Headers and bodies are never logged, so no token or secret reaches a log.
/// </summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log, TimeProvider time)
{
    public async Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var started = time.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
            log.LogInformation("{Method} {Route} {Status} {DurationMs}", context.Request.Method, route, context.Response.StatusCode,
                Math.Round(time.GetElapsedTime(started).TotalMilliseconds, 2));
        }
    }
}
