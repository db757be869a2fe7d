/*
 * Answers the HTTP client's requests in memory by standing in as its message handler. SendAsync
 * notes each request, applies the switched-on failures, finds the player from the bearer token and
 * routes by method and path to a small method per route. A client first makes a player, then opens
 * a session with the secret it was given, and only then can fetch tickets, submit runs, rename or
 * unlock. State sits in concurrent collections and interlocked counters because requests may come
 * on several threads while a test reads the results.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;

namespace LaneSwap.Tests.Services;

/// <summary>
/// The shared server's protocol as far as the game's client uses it, answered in memory: accounts,
/// sessions, tickets, idempotent run submissions and unlocks. It can be switched off (no
/// connection), made to fail with a status, or to lose the answer of a request it has committed.
/// It notes the thread of each request and every submission that reached it.
/// </summary>
internal sealed class SharedServerStandIn : HttpMessageHandler
{
    /// <summary>
    /// Player id to secret.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> secrets = new();
    /// <summary>
    /// Session token to player id. A player may hold several, as opening one leaves the earlier
    /// ones in place.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> sessions = new();
    /// <summary>
    /// Ticket to the replay, in base64 as sent, and the answer first given for it. This is what
    /// lets a retry be told from a second use of the ticket.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string Replay, string Answer)> runs = new();
    private readonly ConcurrentDictionary<string, int> ticketSeeds = new();
    /// <summary>
    /// Shared by players and tickets, so no number is used twice: after player1 the first ticket is
    /// ticket2.
    /// </summary>
    private int counter;

    /// <summary>
    /// Requests made meanwhile are still noted in Threads and Requests before they throw.
    /// </summary>
    public volatile bool Down;

    /// <summary>The next requests answer this status with a Retry-After of <see cref="RetryAfterSeconds"/> (0: none), then the server answers again.</summary>
    public volatile int FailNext;
    /// <summary>
    /// How many requests are to fail, looked at only while FailNext is not 0. With 2, the
    /// decrements give 1 and 0, which fail, then -1, which is answered. Set it again for another
    /// round.
    /// </summary>
    public int FailCount;
    public int RetryAfterSeconds;

    /// <summary>The next run submission is committed but its answer never arrives.</summary>
    public volatile bool LoseNextRunAnswer;

    /// <summary>The body a rename is accepted with (200); null answers with the name asked for.</summary>
    public volatile string? RenameAnswer;

    /// <summary>The verdict runs get: 200 verified, or 422 refused.</summary>
    public volatile bool RefuseRuns;

    public ConcurrentBag<int> Threads { get; } = [];
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Each run committed, by ticket, in the order they came; a retry of one adds nothing.</summary>
    public ConcurrentQueue<(string Ticket, byte[] Replay)> Committed { get; } = new();
    public ConcurrentQueue<string> Unlocked { get; } = new();
    /// <summary>
    /// Counts retries too: a run whose answer was lost and which is sent again makes 2 here but one
    /// entry in Committed. Requests stopped by Down, FailNext or a missing session are not counted.
    /// </summary>
    public int SubmissionsSeen;

    /// <summary>
    /// Throws for a ticket that was not issued here.
    /// </summary>
    public int SeedOf(string ticket) => ticketSeeds[ticket];

    public int OpenSessions => sessions.Count;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        var path = request.RequestUri!.AbsolutePath;
        Requests.Enqueue($"{request.Method} {path}");
        if (Down) throw new HttpRequestException("Connection refused (stand-in)");
        // Comes before the body is read or routed, so a request failed this way commits nothing
        // and can be repeated unchanged.
        if (FailNext != 0 && Interlocked.Decrement(ref FailCount) >= 0)
        {
            var failed = Answer((HttpStatusCode)FailNext, """{"error":"slow-down","message":"Too many requests."}""");
            if (RetryAfterSeconds > 0) failed.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(RetryAfterSeconds));
            return failed;
        }
        var body = request.Content is null ? "{}" : await request.Content.ReadAsStringAsync(cancellationToken);
        // Disposed when this method returns, so the route methods must take their strings and
        // numbers out of root before they return, as they do.
        using var json = JsonDocument.Parse(body.Length == 0 ? "{}" : body);
        var root = json.RootElement;
        var player = request.Headers.Authorization?.Parameter is { } token && sessions.TryGetValue(token, out var signedIn) ? signedIn : null;
        // The order of the arms matters: making a player, opening a session and revoking one work
        // without a session, the null check then stops the rest with 401, and an unknown route
        // gives 404 only to a signed-in player.
        return (request.Method.Method, path) switch
        {
            ("POST", "/v1/players") => MakePlayer(),
            ("POST", "/v1/sessions") => OpenSession(root),
            ("DELETE", "/v1/sessions/current") => Revoke(request),
            _ when player is null => Answer(HttpStatusCode.Unauthorized, """{"error":"signed-out","message":"Sign in first."}"""),
            ("POST", "/v1/tickets") => Tickets(root.GetProperty("count").GetInt32()),
            ("POST", "/v1/runs") => SubmitRun(root),
            ("PUT", "/v1/players/me/name") => Answer(HttpStatusCode.OK, RenameAnswer ?? JsonSerializer.Serialize(new { name = root.GetProperty("name").GetString() })),
            ("PUT", _) when path.StartsWith("/v1/achievements/", StringComparison.Ordinal) => Unlock(Uri.UnescapeDataString(path["/v1/achievements/".Length..])),
            _ => Answer(HttpStatusCode.NotFound, """{"error":"not-found","message":"No such route."}"""),
        };
    }

    private HttpResponseMessage MakePlayer()
    {
        var id = "player" + Interlocked.Increment(ref counter);
        var secret = "secret-" + Guid.NewGuid().ToString("N");
        secrets[id] = secret;
        // With two dollar signs, single braces are plain JSON and only doubled ones insert a
        // value.
        return Answer(HttpStatusCode.Created, $$"""{"playerId":"{{id}}","secret":"{{secret}}","name":"DRIVER-{{id}}"}""");
    }

    private HttpResponseMessage OpenSession(JsonElement root)
    {
        var id = root.GetProperty("playerId").GetString()!;
        // An unknown id and a wrong secret get the same answer.
        if (!secrets.TryGetValue(id, out var secret) || secret != root.GetProperty("secret").GetString())
            return Answer(HttpStatusCode.Unauthorized, """{"error":"bad-credentials","message":"Unknown player or secret."}""");
        var token = "session-" + Guid.NewGuid().ToString("N");
        sessions[token] = id;
        return Answer(HttpStatusCode.Created, $$"""{"session":"{{token}}","expiresAt":"2100-01-01T00:00:00Z","name":"DRIVER-{{id}}"}""");
    }

    private HttpResponseMessage Revoke(HttpRequestMessage request)
    {
        // Answers 204 whether or not the token was known, so revoking twice does no harm.
        if (request.Headers.Authorization?.Parameter is { } token) sessions.TryRemove(token, out _);
        return new HttpResponseMessage(HttpStatusCode.NoContent);
    }

    private HttpResponseMessage Tickets(int count)
    {
        var issued = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var n = Interlocked.Increment(ref counter);
            var ticket = "ticket" + n;
            // The seed is tied to the number: ticket2 carries run2 and seed 7002. It is kept so a
            // test can compare it with the run the client plays.
            ticketSeeds[ticket] = 7000 + n;
            issued.Add($$"""{"ticket":"{{ticket}}","runId":"run{{n}}","seed":{{7000 + n}},"expiresAt":"2100-01-01T00:00:00Z"}""");
        }
        return Answer(HttpStatusCode.OK, $$"""{"tickets":[{{string.Join(",", issued)}}]}""");
    }

    private HttpResponseMessage SubmitRun(JsonElement root)
    {
        Interlocked.Increment(ref SubmissionsSeen);
        var ticket = root.GetProperty("ticket").GetString()!;
        var replay = root.GetProperty("replay").GetString()!;
        var fresh = RefuseRuns
            ? """{"error":"refused","message":"The hashes differ at tick 120.","runId":"x"}"""
            : """{"runId":"x","verdict":"verified","score":1,"difficulty":"classic","dailyDate":null,"boards":[]}""";
        // The first submission fixes the verdict. For a known ticket the freshly built answer is
        // thrown away, so switching RefuseRuns later does not change a run already judged.
        var kept = runs.GetOrAdd(ticket, _ =>
        {
            Committed.Enqueue((ticket, Convert.FromBase64String(replay)));
            return (replay, fresh);
        });
        // Same ticket and same replay is a retry and gets the kept answer; a different replay on
        // that ticket is a conflict.
        if (kept.Replay != replay) return Answer(HttpStatusCode.Conflict, """{"error":"ticket-used","message":"That ticket was used."}""");
        // Must come after the commit above, or the lost answer would be a lost run. The flag is
        // cleared first, so the retry gets through.
        if (LoseNextRunAnswer)
        {
            LoseNextRunAnswer = false;
            throw new HttpRequestException("The connection dropped (stand-in)");
        }
        // The status is read from the kept answer and not from RefuseRuns, so a retry repeats the
        // first status as well as the first body.
        return Answer(kept.Answer.Contains("refused", StringComparison.Ordinal) ? HttpStatusCode.UnprocessableEntity : HttpStatusCode.OK, kept.Answer);
    }

    private HttpResponseMessage Unlock(string id)
    {
        // A repeated unlock is noted again, so a test can see how often the client sent it.
        Unlocked.Enqueue(id);
        return Answer(HttpStatusCode.OK, $$"""{"id":"{{id}}","unlockedAt":"2027-01-02T03:04:05Z"}""");
    }

    private static HttpResponseMessage Answer(HttpStatusCode status, string json) =>
        new(status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
}
