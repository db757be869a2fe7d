/*
 * Checks how the server turns requests away, and that what it refuses leaves no trace. Each test
 * starts a server of its own through `ServiceUnderTest`, so quotas, clock and log lines do not
 * carry over from one test to another. Expiry is tested by moving the server's clock and quotas by
 * starting it with small `ServerLimits`, so nothing has to wait in real time. Most checks compare
 * both the HTTP status and the protocol's error code, since one status can stand for several
 * reasons.
 */
using System.Net;
using System.Text;

namespace LaneSwap.Server.Tests;

/// <summary>What stands between a client and the data: sessions, rate limits, body limits, input checks and the error answers.</summary>
public sealed class GuardTests
{
    [Fact]
    public async Task ARequestForAPlayerNeedsALiveSession()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        // `with` copies the real driver and changes only the token, so the token alone can be the
        // cause of a refusal.
        var cases = new (string Case, Driver? Driver)[]
        {
            ("no token", null),
            ("a made-up token", driver with { Token = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" }),
            ("not base64", driver with { Token = "not a token at all" }),
        };
        foreach (var (name, who) in cases)
        {
            var answer = await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: who);
            Assert.True((answer.Status, answer.Error) == (HttpStatusCode.Unauthorized, "signed-out"), $"{name}: {answer}");
        }
        // The real token works on the same route, which shows that the refusals above came from
        // the tokens and not from the route.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: driver)).Status);

        // Signing out ends the session at once: the token that just worked is refused on the next
        // request.
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Delete, "/v1/sessions/current", driver: driver)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: driver)).Status);

        // The earlier session is gone, so expiry needs a new one. Exactly 30 days on, the session
        // already counts as over.
        var again = driver with { Token = await server.SignInAsync(driver) };
        server.Clock.Advance(TimeSpan.FromDays(30));
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: again)).Status);
    }

    [Fact]
    public async Task SigningInTakesOnlyTheAccountsOwnSecret()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        // The pairs are another account's valid secret, the right secret without its last two
        // characters, an id that does not exist, and no secret at all. They share one answer, so a
        // client cannot tell an unknown id from a wrong secret.
        foreach (var (playerId, secret) in new[] { (driver.PlayerId, other.Secret), (driver.PlayerId, driver.Secret[..^2]), ("nobody", driver.Secret), (driver.PlayerId, (string?)null) })
        {
            var answer = await server.SendAsync(HttpMethod.Post, "/v1/sessions", new { playerId, secret });
            Assert.True((answer.Status, answer.Error) == (HttpStatusCode.Unauthorized, "bad-credentials"), answer.ToString());
        }
    }

    [Fact]
    public async Task TooManyRequestsGet429WithRetryAfter()
    {
        // Two sign-ups fill the address's quota, so the third is refused; the player's three
        // requests are counted apart from that.
        var limits = new ServerLimits { SignUpsPerAddress = 2, RequestsPerPlayer = 3, SubmissionsPerPlayer = 1 };
        await using var server = await ServiceUnderTest.StartAsync(limits);
        var driver = await server.SignUpAsync();
        await server.SignUpAsync();
        var thirdSignUp = await server.SendAsync(HttpMethod.Post, "/v1/players", new { });
        var answers = new List<Answer>();
        // With three requests allowed, the fourth, `answers[3]`, is the first to be refused.
        for (var i = 0; i < 4; i++) answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: driver));

        foreach (var refused in new[] { thirdSignUp, answers[3] })
        {
            Assert.Equal((HttpStatusCode.TooManyRequests, "slow-down"), (refused.Status, refused.Error));
            // Both ends are included: the wait is at least one second and at most one minute.
            Assert.InRange(refused.RetryAfter!.Value, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(1));
        }
        Assert.All(answers.Take(3), a => Assert.Equal(HttpStatusCode.OK, a.Status));
    }

    [Fact]
    public async Task AnAddressIsLimitedAcrossItsPlayers()
    {
        // The requests carry no player, so only the address can be counted. Five are allowed and
        // the sixth is refused.
        await using var server = await ServiceUnderTest.StartAsync(new ServerLimits { RequestsPerAddress = 5 });
        var answers = new List<Answer>();
        for (var i = 0; i < 6; i++) answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top"));
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[^1].Status);
        Assert.NotNull(answers[^1].RetryAfter);
        // The health check must answer even when the address has used up its quota.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/health")).Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AClientsAddressComesFromAProxyOnlyWhenTheServerIsBehindOne(bool behindProxy)
    {
        // Two requests use up the quota of whichever address the server counts, and the two after
        // them show which one that was.
        await using var server = await ServiceUnderTest.StartAsync(new ServerLimits { RequestsPerAddress = 2 }, behindProxy: behindProxy);
        for (var i = 0; i < 2; i++) Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top", forwardedFor: "203.0.113.7")).Status);

        var sameClient = await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top", forwardedFor: "203.0.113.7");
        var otherClient = await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top", forwardedFor: "198.51.100.9");

        Assert.Equal(HttpStatusCode.TooManyRequests, sameClient.Status);
        // Not behind a proxy, the header is anyone's to write: the connection's own address counts.
        Assert.Equal(behindProxy ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, otherClient.Status);
    }

    [Fact]
    public async Task BadInputGetsAClear4xxWithNoStackTrace()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        // These 92,160 base64 characters decode to 69,120 bytes, past the 65,536 of 64 KiB, while
        // the text stays shorter than the one in the body-limit case.
        var hugeReplay = new string('A', 90 * 1024);
        var cases = new (string Case, HttpMethod Method, string Path, object? Body, HttpStatusCode Status, string Error)[]
        {
            ("cut-off JSON", HttpMethod.Post, "/v1/tickets", Raw("{\"count\":"), HttpStatusCode.BadRequest, "bad-json"),
            ("a string for a number", HttpMethod.Post, "/v1/tickets", Raw("{\"count\":\"five\"}"), HttpStatusCode.BadRequest, "bad-json"),
            ("not JSON at all", HttpMethod.Post, "/v1/tickets", new StringContent("count=5", Encoding.UTF8, "text/plain"), HttpStatusCode.UnsupportedMediaType, "bad-json"),
            ("no tickets", HttpMethod.Post, "/v1/tickets", new { count = 0 }, HttpStatusCode.BadRequest, "bad-count"),
            ("six tickets", HttpMethod.Post, "/v1/tickets", new { count = 6 }, HttpStatusCode.BadRequest, "bad-count"),
            ("a body over the limit", HttpMethod.Post, "/v1/runs", new { ticket = ticket.Text, replay = new string('A', 100 * 1024) }, HttpStatusCode.RequestEntityTooLarge, "too-large"),
            ("a replay over 64 KiB", HttpMethod.Post, "/v1/runs", new { ticket = ticket.Text, replay = hugeReplay }, HttpStatusCode.RequestEntityTooLarge, "too-large"),
            ("a replay not base64", HttpMethod.Post, "/v1/runs", new { ticket = ticket.Text, replay = "***" }, HttpStatusCode.BadRequest, "bad-replay"),
            ("a run with no ticket", HttpMethod.Post, "/v1/runs", new { replay = "AAAA" }, HttpStatusCode.BadRequest, "bad-request"),
            ("an unknown board", HttpMethod.Get, "/v1/boards/classic-year/top", null, HttpStatusCode.NotFound, "no-board"),
            ("a limit over 50", HttpMethod.Get, "/v1/boards/classic-all/top?limit=51", null, HttpStatusCode.BadRequest, "bad-limit"),
            ("a limit not a number", HttpMethod.Get, "/v1/boards/classic-all/top?limit=ten", null, HttpStatusCode.BadRequest, "bad-request"),
            ("a made-up cursor", HttpMethod.Get, "/v1/boards/classic-all/top?after=bm90aGluZw", null, HttpStatusCode.BadRequest, "bad-cursor"),
            ("around-me over 25", HttpMethod.Get, "/v1/boards/classic-all/around-me?count=26", null, HttpStatusCode.BadRequest, "bad-count"),
            ("an unknown achievement", HttpMethod.Put, "/v1/achievements/laneswap.achievement_nothing", null, HttpStatusCode.NotFound, "no-achievement"),
            ("an unknown route", HttpMethod.Get, "/v1/nothing", null, HttpStatusCode.NotFound, "no-route"),
            ("a wrong method", HttpMethod.Delete, "/v1/tickets", null, HttpStatusCode.MethodNotAllowed, "wrong-method"),
        };
        foreach (var (name, method, path, body, status, error) in cases)
        {
            // The driver is signed in for every case, so a missing session cannot be the reason
            // for a refusal.
            var answer = await server.SendAsync(method, path, body, driver);
            Assert.True((answer.Status, answer.Error) == (status, error), $"{name}: {answer}");
            // Frames of a .NET stack trace begin with this text.
            Assert.DoesNotContain("   at ", answer.Text, StringComparison.Ordinal);
        }
        // The refused runs named a real ticket, so this shows that none of them was stored or used
        // the ticket up. The count of one also shows that the refused ticket requests handed none
        // out.
        Assert.Null(await server.Store.FindRunAsync(ticket.RunId, default));
        Assert.Equal(1, await server.Store.CountOpenTicketsAsync(driver.PlayerId, server.Clock.Now, default));
    }

    [Fact]
    public async Task APlayerHoldsAtMostTwentyOpenTickets()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        // Four requests for five tickets reach the limit of twenty exactly, so asking for one more
        // is refused.
        for (var i = 0; i < 4; i++) Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Post, "/v1/tickets", new { count = 5 }, driver)).Status);
        var refused = await server.SendAsync(HttpMethod.Post, "/v1/tickets", new { count = 1 }, driver);
        Assert.Equal((HttpStatusCode.TooManyRequests, "too-many-tickets"), (refused.Status, refused.Error));
        Assert.NotNull(refused.RetryAfter);

        // A second past seven days the old tickets no longer count. The session, which lasts 30
        // days, is still good.
        server.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Post, "/v1/tickets", new { count = 5 }, driver)).Status);
    }

    [Fact]
    public async Task AFailureInsideIsA500WithNoDetailAndIsLogged()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        // Dropping the table makes the next read of achievements fail inside the server, after the
        // request has passed its checks.
        await server.BreakAsync("drop table achievements");

        var answer = await server.SendAsync(HttpMethod.Get, "/v1/achievements", driver: driver);

        Assert.Equal((HttpStatusCode.InternalServerError, "internal", "Something went wrong on the server."), (answer.Status, answer.Error, answer.Message));
        // The request's line may come after the answer, so the test waits for it before it looks
        // for the failure's own line. The detail kept from the client has to be there.
        var lines = await server.Log.WaitForAsync(lines => lines.Any(line => line.Contains("RequestLog", StringComparison.Ordinal) && line.Contains(" 500 ", StringComparison.Ordinal)));
        Assert.Contains(lines, line => line.Contains("Request failed", StringComparison.Ordinal) && line.Contains("achievements", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheLogHasALineARequestAndNeverASecretOrToken()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        await server.SubmitAsync(driver, ticket.Text, SeededRuns.Play(ticket.Seed));

        // A request's line is written once its answer has gone out.
        var lines = await server.Log.WaitForAsync(lines => lines.Count(line => line.Contains("RequestLog", StringComparison.Ordinal)) >= 4);
        Assert.Contains(lines, line => line.Contains("POST /v1/runs 200", StringComparison.Ordinal));
        // The wait accepts four lines or more; this asks for exactly four, so an extra line for a
        // request fails.
        Assert.Equal(4, lines.Count(line => line.Contains("RequestLog", StringComparison.Ordinal)));
        // The ticket's text is held to the same rule as the secret and the token.
        foreach (var secret in new[] { driver.Secret, driver.Token, ticket.Text })
            Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Sends the text as it stands, so broken JSON reaches the server's own parser under the right
    /// content type.
    /// </summary>
    private static StringContent Raw(string json) => new(json, Encoding.UTF8, "application/json");
}
