using LaneSwap.Server.Achievements;
using LaneSwap.Server.Boards;
using LaneSwap.Server.Http;
using LaneSwap.Server.Players;
using LaneSwap.Server.Runs;
using LaneSwap.Server.Storage;
using LaneSwap.Server.Tickets;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace LaneSwap.Server;

/// <summary>
/// The service on its database: the store opened and migrated, Kestrel with its limits and
/// timeouts, the middleware (forwarded headers, request log, error answers, address limit) and
/// the routes. The program and the tests start it the same way.
/// </summary>
public static class ServiceHost
{
    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromSeconds(30);

    /// <summary>Opens and migrates the store, then builds the service on it; disposing the app disposes the store.</summary>
    public static async Task<WebApplication> BuildAsync(ServerOptions options, TimeProvider time, Action<ILoggingBuilder>? logging = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var store = StoreFactory.Open(options);
        try
        {
            var schema = await store.MigrateAsync(CancellationToken.None);
            return Build(options, store, schema, time, logging);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(ServerOptions options, IServiceStore store, int schema, TimeProvider time, Action<ILoggingBuilder>? logging)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        ConfigureLogging(builder.Logging);
        logging?.Invoke(builder.Logging);
        ConfigureKestrel(builder.WebHost, options);
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownGrace);
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.Converters.Add(new UtcTimeConverter()));
        AddServices(builder.Services, options, store, time);

        var app = builder.Build();
        if (options.BehindProxy)
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto });
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<ErrorAnswers>();
        app.UseStatusCodePages(EmptyErrorAsync);
        app.UseMiddleware<AddressLimit>();
        MapRoutes(app, schema);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddJsonConsole(json => json.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
        logging.Services.Configure<Microsoft.Extensions.Logging.Console.JsonConsoleFormatterOptions>(json => json.UseUtcTimestamp = true);
        // The request log says what the framework's own lines would, once a request.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
    }

    private static void ConfigureKestrel(IWebHostBuilder web, ServerOptions options) => web.ConfigureKestrel(kestrel =>
    {
        kestrel.AddServerHeader = false;
        kestrel.Listen(options.Listen, options.Port);
        var limits = kestrel.Limits;
        limits.MaxRequestBodySize = options.Limits.BodyBytes;
        limits.MaxRequestHeadersTotalSize = 16 * 1024;
        // A client that trickles its headers or body is cut off instead of holding a connection.
        limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(5));
        limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(5));
        limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
    });

    private static void AddServices(IServiceCollection services, ServerOptions options, IServiceStore store, TimeProvider time)
    {
        services.AddSingleton<IServiceStore>(_ => store);
        services.AddSingleton(time);
        services.AddSingleton(options.Limits);
        services.AddSingleton<RateLimits>();
        services.AddSingleton<SignedIn>();
        services.AddSingleton<TicketKeys>();
        services.AddSingleton<VerifierPool>();
        services.AddSingleton<RunSubmission>();
    }

    private static void MapRoutes(WebApplication app, int schema)
    {
        HealthRoutes.Map(app, schema);
        PlayerRoutes.Map(app);
        TicketRoutes.Map(app);
        RunRoutes.Map(app);
        BoardRoutes.Map(app);
        AchievementRoutes.Map(app);
    }

    // A status the framework set with no body (an unknown route, a wrong method, a body too large) still gets the error body.
    private static Task EmptyErrorAsync(StatusCodeContext status) =>
        ErrorBody.WriteAsync(status.HttpContext, ErrorBody.ForStatus(status.HttpContext.Response.StatusCode, "The request was refused."));
}
