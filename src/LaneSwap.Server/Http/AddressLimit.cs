namespace LaneSwap.Server.Http;

/// <summary>Counts every request but the health check against its client address.</summary>
public sealed class AddressLimit(RequestDelegate next, RateLimits limits)
{
    public Task InvokeAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Request.Path.StartsWithSegments(HealthRoutes.Path)) limits.Request(context);
        return next(context);
    }
}
