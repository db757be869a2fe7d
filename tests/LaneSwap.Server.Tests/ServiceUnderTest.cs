/*
 * Hosts the real server inside the test process and talks to it over HTTP. The factories differ in
 * the database they pick and all end in the private StartAsync, which builds the host, starts it
 * and only then constructs this object, because the bound address is known only once the server
 * listens. Calls to the API go through SendAsync, which packs a response into an Answer.
 * SignUpAsync, TicketAsync and SubmitAsync build on it and run in that order, since each needs
 * what the one before returned.
 */
using System.Net.Http.Json;
using LaneSwap.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The real server, started in this process as the program starts it (store opened and migrated,
/// Kestrel on a free loopback port), with a clock the test sets, and a client that speaks its protocol.
/// </summary>
public sealed class ServiceUnderTest : IAsyncDisposable
{
    /// <summary>
    /// The clock's time when a test passes no clock of its own; being fixed, it keeps results
    /// independent of the day the tests run.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2027, 1, 6, 12, 0, 0, TimeSpan.Zero);

    private readonly WebApplication app;
    /// <summary>
    /// Set only when the factory made a temporary folder for SQLite, so it also decides whether
    /// DisposeAsync has anything to delete.
    /// </summary>
    private readonly string? folder;

    private ServiceUnderTest(WebApplication app, TestClock clock, CapturedLog log, string? folder)
    {
        this.app = app;
        this.folder = folder;
        Clock = clock;
        Log = log;
        // Needs a started app, since port 0 is replaced by the real port at the bind; Single
        // throws unless exactly one address is bound.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Http = new HttpClient { BaseAddress = new Uri(address) };
    }

    public TestClock Clock { get; }
    public CapturedLog Log { get; }
    public HttpClient Http { get; }

    /// <summary>The data folder of a server on a SQLite file; null on PostgreSQL.</summary>
    public string? Folder => folder;
    public IServiceStore Store => app.Services.GetRequiredService<IServiceStore>();

    /// <summary>A server on a fresh database of the given kind.</summary>
    public static async Task<ServiceUnderTest> StartAsync(ServerDatabases databases, Backend backend, ServerLimits? limits = null, TestClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(databases);
        // SQLite makes its own folder in the other overload, so databases is used only for the
        // other backend.
        if (backend == Backend.Sqlite) return await StartAsync(limits, clock);
        var database = await databases.EmptyAsync(backend);
        // Only the connection string is needed from here on: the server opens a store of its own
        // on that database.
        await database.Store.DisposeAsync();
        return await StartAsync(new ServerOptions { Database = database.ConnectionString, Limits = limits ?? new ServerLimits() }, clock, null);
    }

    /// <summary>A server on the PostgreSQL database of <paramref name="connectionString"/>.</summary>
    public static Task<ServiceUnderTest> StartOnAsync(string connectionString, ServerLimits? limits = null) =>
        StartAsync(new ServerOptions { Database = connectionString, Limits = limits ?? new ServerLimits() }, null, null);

    /// <summary>A server on a SQLite file of its own.</summary>
    public static Task<ServiceUnderTest> StartAsync(ServerLimits? limits = null, TestClock? clock = null, bool behindProxy = false)
    {
        // A new folder for each call keeps servers that run side by side off each other's file.
        var folder = Directory.CreateTempSubdirectory("laneswap-server-").FullName;
        return StartAsync(new ServerOptions { DataDir = folder, Limits = limits ?? new ServerLimits(), BehindProxy = behindProxy }, clock, folder);
    }

    private static async Task<ServiceUnderTest> StartAsync(ServerOptions options, TestClock? clock, string? folder)
    {
        clock ??= new TestClock(Start);
        var log = new CapturedLog();
        // Port 0 overrides whatever port the options hold and lets the system choose a free one.
        // Clearing the providers first leaves the captured log as the only one added here.
        var app = await ServiceHost.BuildAsync(options with { Port = 0 }, clock, logging => logging.ClearProviders().AddProvider(log));
        await app.StartAsync();
        return new ServiceUnderTest(app, clock, log, folder);
    }

    /// <summary>
    /// Returns error statuses instead of throwing, so a test can assert a refusal. The last value
    /// of the Answer is null when the response has no Retry-After header or gives it as a date.
    /// </summary>
    public async Task<Answer> SendAsync(HttpMethod method, string path, object? body = null, Driver? driver = null, string? forwardedFor = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        // Ready-made HttpContent goes out as it is, which lets a test send a body that is not
        // JSON; it is disposed with the request, so it can be sent only once. Other objects are
        // serialized to JSON.
        if (body is not null) request.Content = body as HttpContent ?? JsonContent.Create(body);
        if (driver is not null) request.Headers.Authorization = new("Bearer", driver.Token);
        using var response = await Http.SendAsync(request);
        return new Answer(response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.RetryAfter?.Delta);
    }

    public async Task<Driver> SignUpAsync()
    {
        var account = await SendAsync(HttpMethod.Post, "/v1/players", new { });
        Assert.Equal(System.Net.HttpStatusCode.Created, account.Status);
        // The token stays empty until SignInAsync, which reads only the id and the secret, has
        // opened a session; the with expression then returns a copy that carries it.
        var driver = new Driver(account["playerId"], account["secret"], "");
        return driver with { Token = await SignInAsync(driver) };
    }

    public async Task<string> SignInAsync(Driver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        var session = await SendAsync(HttpMethod.Post, "/v1/sessions", new { playerId = driver.PlayerId, secret = driver.Secret });
        Assert.Equal(System.Net.HttpStatusCode.Created, session.Status);
        return session["session"];
    }

    public async Task<Ticket> TicketAsync(Driver driver)
    {
        var answer = await SendAsync(HttpMethod.Post, "/v1/tickets", new { count = 1 }, driver);
        Assert.Equal(System.Net.HttpStatusCode.OK, answer.Status);
        var ticket = answer.Json.GetProperty("tickets")[0];
        return new Ticket(ticket.GetProperty("ticket").GetString()!, ticket.GetProperty("runId").GetString()!, ticket.GetProperty("seed").GetInt32());
    }

    /// <summary>
    /// Leaves the status unchecked, unlike TicketAsync, so callers can also submit runs that are to
    /// be refused.
    /// </summary>
    public Task<Answer> SubmitAsync(Driver driver, string ticket, byte[] replay) =>
        SendAsync(HttpMethod.Post, "/v1/runs", new { ticket, replay = Convert.ToBase64String(replay) }, driver);

    /// <summary>A board's first page as "name:score" items in its order.</summary>
    public async Task<string> BoardAsync(string board)
    {
        var top = await SendAsync(HttpMethod.Get, $"/v1/boards/{board}/top?limit=50");
        Assert.Equal(System.Net.HttpStatusCode.OK, top.Status);
        return string.Join(' ', top.Json.GetProperty("entries").EnumerateArray().Select(e => $"{e.GetProperty("playerId").GetString()}:{e.GetProperty("score").GetInt32()}"));
    }

    /// <summary>Stops as the program does on Ctrl+C or SIGTERM: no new connections, the requests in flight finish first.</summary>
    public Task StopAsync() => app.StopAsync();

    /// <summary>Changes the SQLite file behind the store's back, to make the store fail.</summary>
    public async Task BreakAsync(string sql)
    {
        // Works only for a server on a SQLite file; with a null folder Path.Combine throws.
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder!, StoreFactory.SqliteFileName));
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the client goes first, then the server stops and is disposed so that
        // it lets go of the database, and only then is the folder deleted.
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (folder is not null) Directory.Delete(folder, recursive: true);
    }
}
