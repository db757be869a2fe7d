/*
 * Sends a live server damaged, malformed, misdirected and slow input, then checks both the refusal
 * and what was left behind. Listed cases go through `AllClear4xxAsync` one after another, and
 * random ones come from a `Random` with a fixed seed; `IsClear4xx` decides what counts as a proper
 * refusal. Where stored data matters, `DatabaseAudit` reads the server's SQLite folder directly,
 * so the check does not rest on the server's own answers. The tests of slow clients and of bursts
 * keep the default limits, while the others raise them through `NoLimits`.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LaneSwap.Game.Replays;
using Xunit.Abstractions;

namespace LaneSwap.Server.Tests;

/// <summary>
/// What an attacker sends: damaged and oversized replays by the thousand, JSON that is not what a
/// route takes, SQL and path metacharacters in every field, absurd numbers, names that hide or
/// turn text, another player's token, and a client that trickles its request. Each gets a clear
/// 4xx with the protocol's error body and no stack trace, and nothing is stored.
/// </summary>
public sealed class HostileInputTests(ITestOutputHelper output)
{
    private const int FuzzedReplays = 3000;
    private const int FuzzedNames = 1000;
    /// <summary>
    /// A 429 also passes as a clear 4xx, so ordinary limits could let these tests succeed without
    /// the input ever being looked at. A million is far more than they send.
    /// </summary>
    private static readonly ServerLimits NoLimits = new() { SignUpsPerAddress = 1_000_000, RequestsPerAddress = 1_000_000, SubmissionsPerPlayer = 1_000_000, RequestsPerPlayer = 1_000_000 };

    /// <summary>
    /// Valid replays damaged at random (bytes flipped or overwritten with extreme values, cut
    /// short, grown, replaced by noise, over the size limit): a replay the game's own verifier
    /// accepts as it arrived may enter the boards; any other is refused with a 4xx and none enters one.
    /// </summary>
    [Fact]
    public async Task ThousandsOfDamagedReplaysAreEachRefusedClearlyAndNoneEntersABoard()
    {
        await using var server = await ServiceUnderTest.StartAsync(NoLimits);
        var driver = await server.SignUpAsync();
        // The fixed seed repeats the dice from run to run, but the ordinary replays also depend on
        // the seeds that come with the server's tickets.
        var dice = new Random(20270106);
        var daily = SeededRuns.PlayDaily(20270106);
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Run ids the server accepted; an entry on a board must belong to one of them.
        var verified = new HashSet<string>(StringComparer.Ordinal);
        Ticket? ticket = null;
        byte[] ordinary = [];
        for (var i = 0; i < FuzzedReplays; i++)
        {
            // A ticket is kept for as long as refusals leave it unused, and its replay with it. A
            // new ticket has another seed, so the replay is played again, swapping every 30 to 59.
            if (ticket is null)
            {
                ticket = await server.TicketAsync(driver);
                ordinary = SeededRuns.Play(ticket.Seed, swapEvery: 30 + dice.Next(30));
            }
            // About half the cases start from the daily road and half from the ticket's own seed,
            // so both ways of naming a road are tried.
            var (how, damaged) = Damage(dice.Next(2) == 0 ? daily : ordinary, dice);
            var answer = await server.SubmitAsync(driver, ticket.Text, damaged);
            var key = answer.Status == HttpStatusCode.OK ? "200 still a real run" : $"{(int)answer.Status} {ErrorCode(answer)}";
            // A key not seen before counts from zero.
            tally[key] = tally.GetValueOrDefault(key) + 1;
            // Damage the verifier does not see (the cars' colours, say) leaves a real run; one that changed its road is refused as another road.
            if (Verifies(damaged)) Assert.True(answer.Status == HttpStatusCode.OK || (IsClear4xx(answer) && (answer.Message.Contains("seed", StringComparison.Ordinal) || answer.Message.Contains("daily road", StringComparison.Ordinal))), $"case {i} ({how}), still a good run: {answer}");
            else Assert.True(IsClear4xx(answer), $"case {i} ({how}): {answer}");
            // The id has to be noted before the ticket is dropped below.
            if (answer.Status == HttpStatusCode.OK) verified.Add(ticket.RunId);
            // A replay that was judged (verified or refused) used its ticket; the next case takes a fresh one.
            if (answer.Status is HttpStatusCode.OK or HttpStatusCode.UnprocessableEntity) ticket = null;
        }
        output.WriteLine($"{FuzzedReplays} damaged replays: " + string.Join(", ", tally.Select(t => $"{t.Key} x{t.Value}")));

        var entries = await AllEntriesAsync(server);
        // The check goes one way: an accepted run may be without an entry, but an entry without an
        // accepted run fails.
        Assert.All(entries, runId => Assert.Contains(runId, verified));
    }

    /// <summary>Bodies that are not what the route takes, and numbers no client would send.</summary>
    [Fact]
    public async Task MalformedJsonAndAbsurdNumbersGetAClear4xx()
    {
        await using var server = await ServiceUnderTest.StartAsync(NoLimits);
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        // The brackets balance, so the text is well-formed JSON and its depth and kind are what
        // must be refused.
        var deep = new string('[', 10_000) + new string(']', 10_000);
        // Several values sit on an edge: 2147483648 is one more than an `int` holds, while
        // -2147483648 is the lowest `int` and has to be refused for its range. For the repeated
        // count, taking the first value would grant a ticket and fail the case; the second, 900,
        // is over the limit of five. The long cursor is 8,000 characters.
        var cases = new (string Case, HttpMethod Method, string Path, HttpContent? Body)[]
        {
            ("nested ten thousand deep", HttpMethod.Post, "/v1/tickets", Json(deep)),
            ("an empty body", HttpMethod.Post, "/v1/tickets", Json("")),
            ("null", HttpMethod.Post, "/v1/tickets", Json("null")),
            ("an array", HttpMethod.Post, "/v1/tickets", Json("[1,2,3]")),
            ("a number too large for any type", HttpMethod.Post, "/v1/tickets", Json("{\"count\": 1e400}")),
            ("a count past 32 bits", HttpMethod.Post, "/v1/tickets", Json("{\"count\": 2147483648}")),
            ("a negative count", HttpMethod.Post, "/v1/tickets", Json("{\"count\": -2147483648}")),
            ("a fractional count", HttpMethod.Post, "/v1/tickets", Json("{\"count\": 1.5}")),
            ("the count twice", HttpMethod.Post, "/v1/tickets", Json("{\"count\": 1, \"count\": 900}")),
            ("bytes that are not UTF-8", HttpMethod.Post, "/v1/tickets", new ByteArrayContent([0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]) { Headers = { ContentType = new("application/json") } }),
            ("a replay of the wrong type", HttpMethod.Post, "/v1/runs", Json($"{{\"ticket\": \"{ticket.Text}\", \"replay\": 12345}}")),
            ("a replay of a megabyte", HttpMethod.Post, "/v1/runs", Json($"{{\"ticket\": \"{ticket.Text}\", \"replay\": \"{new string('A', 1 << 20)}\"}}")),
            ("a name of a megabyte", HttpMethod.Put, "/v1/players/me/name", Json($"{{\"name\": \"{new string('x', 1 << 20)}\"}}")),
            ("a name that is an object", HttpMethod.Put, "/v1/players/me/name", Json("{\"name\": {\"first\": \"a\"}}")),
            ("a limit past 32 bits", HttpMethod.Get, "/v1/boards/classic-all/top?limit=99999999999999999999", null),
            ("a negative limit", HttpMethod.Get, "/v1/boards/classic-all/top?limit=-1", null),
            ("a limit in hex", HttpMethod.Get, "/v1/boards/classic-all/top?limit=0x10", null),
            ("a limit as an exponent", HttpMethod.Get, "/v1/boards/classic-all/top?limit=1e309", null),
            ("a count of minus a billion", HttpMethod.Get, "/v1/boards/classic-all/around-me?count=-1000000000", null),
            ("a cursor of a megabyte", HttpMethod.Get, "/v1/boards/classic-all/top?after=" + new string('A', 8000), null),
            ("a cursor with absurd numbers", HttpMethod.Get, "/v1/boards/classic-all/top?after=" + CursorOf("-99999999999999999999.1e400.x"), null),
            ("a daily road of year 99999", HttpMethod.Get, "/v1/boards/daily-999991231-classic/top", null),
            ("a daily road of month 13", HttpMethod.Get, "/v1/boards/daily-20271301-classic/top", null),
        };
        await AllClear4xxAsync(server, driver, cases);
        Assert.Null(await server.Store.FindRunAsync(ticket.RunId, default));
        // Only the ticket taken at the start is open, so no odd count was granted and no refused
        // run used it.
        Assert.Equal(1, await server.Store.CountOpenTicketsAsync(driver.PlayerId, server.Clock.Now, default));
        // The name given at sign-up is still there, so neither name request changed it.
        Assert.StartsWith("DRIVER-", (await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: driver))["name"], StringComparison.Ordinal);
    }

    /// <summary>SQL and path metacharacters in each field a client writes: refused as what they are, and every table as it was.</summary>
    [Fact]
    public async Task SqlAndPathMetacharactersInEveryFieldAreRefusedAndChangeNothing()
    {
        await using var server = await ServiceUnderTest.StartAsync(NoLimits);
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        // Each of these 15 texts goes into 13 places, which makes 195 requests.
        string[] hostile =
        [
            "'; drop table players; --", "\" or 1=1 --", "x' union select secret_hash from players --", "%' or '%'='",
            "../../../../etc/passwd", "..\\..\\service.db", "%2e%2e%2f%2e%2e%2fservice.db", "/dev/zero", "C:\\Windows\\win.ini",
            "\0", "%00", "$(reboot)", "`id`", "{{7*7}}", "<script>alert(1)</script>",
        ];
        var cases = new List<(string Case, HttpMethod Method, string Path, HttpContent? Body)>();
        foreach (var text in hostile)
        {
            // Escaping keeps a text within one segment of the path: a slash becomes %2F, so the
            // route still matches and receives the whole text.
            var inPath = Uri.EscapeDataString(text);
            cases.Add(($"player id {text}", HttpMethod.Post, "/v1/sessions", Body(new { playerId = text, secret = driver.Secret })));
            cases.Add(($"secret {text}", HttpMethod.Post, "/v1/sessions", Body(new { playerId = driver.PlayerId, secret = text })));
            cases.Add(($"name {text}", HttpMethod.Put, "/v1/players/me/name", Body(new { name = text })));
            cases.Add(($"ticket {text}", HttpMethod.Post, "/v1/runs", Body(new { ticket = text, replay = Convert.ToBase64String(SeededRuns.PlayDaily(20270106)) })));
            // Only the part before the first dot is replaced; the rest of a real ticket stays. A
            // ticket `a.b` with the text `%00` becomes `%00.b`.
            cases.Add(($"ticket's run id {text}", HttpMethod.Post, "/v1/runs", Body(new { ticket = text + ticket.Text[ticket.Text.IndexOf('.', StringComparison.Ordinal)..], replay = Convert.ToBase64String(SeededRuns.PlayDaily(20270106)) })));
            cases.Add(($"replay {text}", HttpMethod.Post, "/v1/runs", Body(new { ticket = ticket.Text, replay = text })));
            cases.Add(($"board {text}", HttpMethod.Get, $"/v1/boards/{inPath}/top", null));
            cases.Add(($"board of my rank {text}", HttpMethod.Get, $"/v1/boards/{inPath}/me", null));
            cases.Add(($"run id {text}", HttpMethod.Get, $"/v1/runs/{inPath}/replay", null));
            cases.Add(($"achievement {text}", HttpMethod.Put, $"/v1/achievements/{inPath}", null));
            cases.Add(($"cursor {text}", HttpMethod.Get, $"/v1/boards/classic-all/top?after={inPath}", null));
            // Here the text is encoded as a cursor, so that it can get past the decoding; the case
            // above sends it undecodable or as it is.
            cases.Add(($"cursor before {text}", HttpMethod.Get, $"/v1/boards/classic-all/top?before={CursorOf(text)}", null));
            cases.Add(($"limit {text}", HttpMethod.Get, $"/v1/boards/classic-all/top?limit={inPath}", null));
        }
        var audit = DatabaseAudit.OfSqliteFolder(server.Folder!);
        // Taken after the sign-up and the ticket, so the only writes that could change the picture
        // are those of the hostile requests.
        var before = await audit.EverythingAsync();

        await AllClear4xxAsync(server, driver, cases);

        Assert.Equal(before, await audit.EverythingAsync());
        foreach (var text in hostile)
        {
            using var token = new HttpRequestMessage(HttpMethod.Get, "/v1/players/me");
            // `TryAddWithoutValidation` skips the client's own check of the header, which could
            // otherwise reject such a value before it is sent.
            token.Headers.TryAddWithoutValidation("Authorization", "Bearer " + text);
            using var answer = await server.Http.SendAsync(token);
            // A header holding a NUL is refused by the HTTP layer itself.
            Assert.Equal(text.Contains('\0', StringComparison.Ordinal) ? HttpStatusCode.BadRequest : HttpStatusCode.Unauthorized, answer.StatusCode);
        }
    }

    /// <summary>Names built at random from characters that hide, join, turn or break text: each is kept as a name the rules allow, or refused with its reason.</summary>
    [Fact]
    public async Task NamesOfInvisibleControlDirectionAndCombiningCharactersNeverGetThrough()
    {
        await using var server = await ServiceUnderTest.StartAsync(NoLimits);
        var driver = await server.SignUpAsync();
        // The two halves of a surrogate pair are separate pieces, so a name can hold a lone half
        // or, when both fall together in order, a whole pair.
        string[] pieces =
        [
            "a", "Z", "7", "é", "東", " ", "-", "_", ".", "\u0000", "\u0007", "\u001B", "\u007F", "\u0085", "\u00AD", "\u200B", "\u200C", "\u200D",
            "\u2060", "\uFEFF", "\u200E", "\u200F", "\u202A", "\u202E", "\u2066", "\u2069", "\u061C", "\u0301", "\u20DD", "\u0903", "\u00A0",
            "\u2028", "\u3000", "\u3164", "\u115F", "\uFFA0", "\u2800", "\uD800", "\uDC00", "\uE000", "\uFFFD", "\'", "\"", "/", "\\", "%", ";",
        ];
        var dice = new Random(7);
        var kept = 0;
        for (var i = 0; i < FuzzedNames; i++)
        {
            // Three to eight pieces of one UTF-16 unit each always fit the 3 to 16 that
            // `NamesAllowed` takes, so a refusal comes from the characters and not from the
            // length.
            var name = string.Concat(Enumerable.Range(0, 3 + dice.Next(6)).Select(_ => pieces[dice.Next(pieces.Length)]));
            var answer = await server.SendAsync(HttpMethod.Put, "/v1/players/me/name", Body(new { name }), driver);
            if (answer.Status == HttpStatusCode.OK)
            {
                kept++;
                // Judges the name in the server's answer, not the one sent, in case the two
                // differ.
                Assert.True(PlainName(answer["name"]), $"kept a name that hides or turns text: {Escaped(answer["name"])}");
            }
            else
            {
                // Either code will do, since a name may fail while the JSON is read or later under
                // the rules for names.
                Assert.True(IsClear4xx(answer) && answer.Error is "bad-name" or "bad-json", $"{Escaped(name)}: {answer}");
            }
        }
        output.WriteLine($"{FuzzedNames} names tried, {kept} kept");
        // Unicode classes these fillers as letters although they show as blank, so a rule that
        // only asks for letters would let them in. They are tried by name because the dice might
        // never build such a name.
        foreach (var blank in new[] { "\u3164\u3164\u3164", "ab\u115F", "\uFFA0\uFFA0\uFFA0x" })
            Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync(HttpMethod.Put, "/v1/players/me/name", Body(new { name = blank }), driver)).Status);
    }

    /// <summary>A player's token acts for that player only: another's tickets, runs, name and secret are out of its reach.</summary>
    [Fact]
    public async Task APlayersTokenCannotWriteAnotherPlayersEntriesOrReadTheirSecret()
    {
        await using var server = await ServiceUnderTest.StartAsync(NoLimits);
        var victim = await server.SignUpAsync();
        var attacker = await server.SignUpAsync();
        var victimsTicket = await server.TicketAsync(victim);
        var victimsRun = SeededRuns.Play(victimsTicket.Seed);
        // The checks below pick answers by position, so a new request belongs at the end of the
        // list or the numbers must move with it.
        var answers = new List<Answer>
        {
            // The victim's ticket and run, sent with the attacker's token, before and after the victim sent it.
            await server.SubmitAsync(attacker, victimsTicket.Text, victimsRun),
        };
        Assert.Equal((HttpStatusCode.Forbidden, "bad-ticket"), (answers[0].Status, answers[0].Error));
        // The victim's run still goes through, so the refused attempt did not use up the ticket.
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(victim, victimsTicket.Text, victimsRun)).Status);
        // Sent again after the run is stored, when the server could answer with the stored result;
        // it must still refuse another player.
        answers.Add(await server.SubmitAsync(attacker, victimsTicket.Text, victimsRun));
        Assert.Equal(HttpStatusCode.Forbidden, answers[^1].Status);
        answers.Add(await server.SendAsync(HttpMethod.Put, "/v1/players/me/name", Body(new { name = "Taken Over" }), attacker));
        answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: attacker));
        answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/me", driver: attacker));
        answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/around-me", driver: attacker));
        answers.Add(await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top"));
        answers.Add(await server.SendAsync(HttpMethod.Post, "/v1/sessions", Body(new { playerId = victim.PlayerId, secret = attacker.Secret })));
        // Ends the attacker's session, so the victim's request below also shows that only that one
        // session was closed.
        answers.Add(await server.SendAsync(HttpMethod.Delete, "/v1/sessions/current", driver: attacker));

        Assert.Equal("Taken Over", answers[2]["name"]);
        Assert.Equal(attacker.PlayerId, answers[3]["playerId"]);
        // The attacker has no run on the board, so there is no rank to give: 404.
        Assert.Equal(HttpStatusCode.NotFound, answers[4].Status);
        Assert.Equal(HttpStatusCode.Unauthorized, answers[7].Status);
        // One entry with the victim's id and score is the whole board, so neither of the
        // attacker's attempts added a row.
        Assert.Equal($"{victim.PlayerId}:{SeededRuns.ScoreOf(victimsRun)}", await server.BoardAsync("classic-all"));
        var victimNow = await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: victim);
        Assert.Equal((HttpStatusCode.OK, victim.PlayerId), (victimNow.Status, victimNow["playerId"]));
        Assert.StartsWith("DRIVER-", victimNow["name"], StringComparison.Ordinal);
        // Every answer the attacker drew is searched, refusals included.
        Assert.All(answers, answer => Assert.DoesNotContain(victim.Secret, answer.Text, StringComparison.Ordinal));
        Assert.All(answers, answer => Assert.DoesNotContain(victim.Token, answer.Text, StringComparison.Ordinal));
    }

    /// <summary>
    /// A client sending a byte a second, in its headers or in its body, is cut off by the server's
    /// own time-outs (the connection closed, or a 4xx and then closed), not left to hold a
    /// connection for as long as it likes.
    /// </summary>
    [Theory]
    [InlineData("headers")]
    [InlineData("body")]
    public async Task AClientTricklingOneByteASecondIsCutOff(string where)
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var address = server.Http.BaseAddress!;
        // A raw socket is used because the test has to decide when each single byte leaves.
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        // Signing in reads its whole body before it can answer.
        var head = "POST /v1/sessions HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n\r\n";
        // For the body case the headers go out whole, so only the body is slow.
        if (where == "body") await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        // The request cannot be completed either way: the body text has 3,994 of the 4,000 bytes
        // promised, and 60 bytes end before the headers do.
        var trickle = where == "body" ? "{\"playerId\": \"" + new string('a', 3980) : head;
        var sent = 0;
        string? answer = null;
        // The body's minimum rate allows a few seconds' grace and the headers ten seconds: a minute's trickle is well past both.
        for (; sent < 60 && answer is null; sent++)
        {
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(trickle[sent..(sent + 1)]));
                await Task.Delay(TimeSpan.FromSeconds(1));
                // `Poll` is true both when bytes are waiting and when the server has closed the
                // connection; in the second case `ReadAllAsync` returns an empty text.
                if (client.Client.Poll(0, SelectMode.SelectRead)) answer = await ReadAllAsync(stream);
            }
            catch (IOException)
            {
                // Writing to a connection the server has dropped throws, which counts as closed:
                // empty, and not null.
                answer = "";
            }
        }
        output.WriteLine($"{where}: cut off after {sent} bytes: {(answer is null ? "still open" : answer.Length == 0 ? "closed" : answer.Split('\r')[0])}");
        // Null means that the connection was still open after 60 bytes.
        Assert.NotNull(answer);
        Assert.True(answer.Length == 0 || answer.StartsWith("HTTP/1.1 4", StringComparison.Ordinal), answer);
    }

    /// <summary>
    /// Reads until the server closes, the connection breaks or ten seconds pass, and returns
    /// whatever came by then. The limit is needed because a server may answer and leave the
    /// connection open.
    /// </summary>
    private static async Task<string> ReadAllAsync(NetworkStream stream)
    {
        var bytes = new MemoryStream();
        var buffer = new byte[4096];
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            for (int read; (read = await stream.ReadAsync(buffer, patience.Token)) > 0;) bytes.Write(buffer, 0, read);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // Reset, or no more within the wait: what came is the answer.
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    /// <summary>A thousand requests in about a second from one address: the limit answers 429 with Retry-After, nothing else fails, and the health check still answers.</summary>
    [Fact]
    public async Task ABurstOfAThousandRequestsASecondFromOneAddressGets429RatherThanFailures()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var answers = await Task.WhenAll(Enumerable.Range(0, 1000).Select(async i =>
        {
            // Request `i` waits `i` milliseconds, which spreads the starts over about one second.
            await Task.Delay(i);
            return await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/top?limit=10");
        }));
        var limited = answers.Where(a => a.Status == HttpStatusCode.TooManyRequests).ToList();
        output.WriteLine($"1000 requests: {answers.Count(a => a.Status == HttpStatusCode.OK)} answered, {limited.Count} told to slow down");

        Assert.All(answers, a => Assert.True(a.Status is HttpStatusCode.OK or HttpStatusCode.TooManyRequests, a.ToString()));
        // Nothing else has drawn on this address's quota before, so the number refused is exact:
        // the thousand less the default limit.
        Assert.Equal(1000 - new ServerLimits().RequestsPerAddress, limited.Count);
        Assert.All(limited, a => Assert.True(a.Error == "slow-down" && a.RetryAfter > TimeSpan.Zero, a.ToString()));
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/health")).Status);
    }

    /// <summary>
    /// Stops at the first case that fails and names it. The name is escaped because it may hold
    /// characters that would garble the message.
    /// </summary>
    private static async Task AllClear4xxAsync(ServiceUnderTest server, Driver driver, IEnumerable<(string Case, HttpMethod Method, string Path, HttpContent? Body)> cases)
    {
        foreach (var (name, method, path, body) in cases)
        {
            var answer = await server.SendAsync(method, path, body, driver);
            // A NUL in the request line is refused by the HTTP layer itself, before any route: a bare 400.
            var refusedAsHttp = path.Contains("%00", StringComparison.Ordinal) && answer.Status == HttpStatusCode.BadRequest && answer.Text.Length == 0;
            Assert.True(IsClear4xx(answer) || refusedAsHttp, $"{Escaped(name)}: {answer}");
        }
    }

    /// <summary>A 4xx with the protocol's error body: a code and one sentence, nothing of the server's insides.</summary>
    private static bool IsClear4xx(Answer answer)
    {
        // The word `Exception` anywhere in the answer fails it too, since a type name can leak
        // without a stack trace.
        if ((int)answer.Status is < 400 or > 499 || answer.Text.Contains("   at ", StringComparison.Ordinal) || answer.Text.Contains("Exception", StringComparison.Ordinal)) return false;
        // The message is only read once a code was found, so an answer without an error body gives
        // false here.
        return ErrorCode(answer).Length > 0 && answer.Message.Length > 0;
    }

    private static string ErrorCode(Answer answer)
    {
        try
        {
            // An answer of 200 carries no error, so it is not asked for one.
            return answer.Status == HttpStatusCode.OK ? "" : answer.Error;
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A body that is not the protocol's JSON becomes an empty code, so the caller's
            // assertion fails with the case's name instead of a parsing error.
            return "";
        }
    }

    /// <summary>
    /// Returns a damaged copy and a word on how it was made. Some damage can leave the run valid,
    /// for instance when the same bit is flipped twice, so the caller asks `Verifies` and does not
    /// assume a refusal.
    /// </summary>
    private static (string How, byte[] File) Damage(byte[] valid, Random dice)
    {
        // The same valid file is the source for many cases, so the damage must stay in a copy.
        var file = (byte[])valid.Clone();
        switch (dice.Next(7))
        {
            case 0:
                for (var flips = 1 + dice.Next(8); flips > 0; flips--) file[dice.Next(file.Length)] ^= (byte)(1 << dice.Next(8));
                return ("bits flipped", file);
            case 1:
                // Leaves room for the four bytes of an `int`: in a file of 100 bytes the last
                // start is 95.
                var at = dice.Next(file.Length - 4);
                BitConverter.TryWriteBytes(file.AsSpan(at), dice.Next(3) switch { 0 => int.MaxValue, 1 => int.MinValue, _ => -1 });
                return ($"an extreme number at {at}", file);
            case 2:
                // The length runs from zero to one less than the whole, so the file may be empty
                // but is never left complete.
                return ("cut short", file[..dice.Next(file.Length)]);
            case 3:
                return ("grown", [.. file, .. RandomBytes(dice, 1 + dice.Next(2000))]);
            case 4:
                return ("noise", RandomBytes(dice, dice.Next(4000)));
            case 5:
                // Adding the full limit to a file that already has bytes passes the limit whatever
                // its size.
                return ("over the size limit", [.. file, .. new byte[ReplayFormat.MaxFileBytes]]);
            default:
                var from = dice.Next(file.Length);
                // Cuts the stretch at the end of the file: from byte 98 of 100, at most two bytes
                // are overwritten.
                var length = Math.Min(file.Length - from, 1 + dice.Next(64));
                dice.NextBytes(file.AsSpan(from, length));
                return ($"{length} bytes overwritten at {from}", file);
        }
    }

    private static byte[] RandomBytes(Random dice, int count)
    {
        var bytes = new byte[count];
        dice.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The game's own verdict, against which the server's answer is judged. The size is checked
    /// first, so an oversized file is false without being parsed, and a file that cannot be read is
    /// false as well; other exceptions fail the test.
    /// </summary>
    private static bool Verifies(byte[] file)
    {
        try
        {
            return file.Length <= ReplayFormat.MaxFileBytes && ReplayVerifier.Verify(file).Matches;
        }
        catch (ReplayFormatException)
        {
            return false;
        }
    }

    private static async Task<List<string>> AllEntriesAsync(ServiceUnderTest server) =>
        [.. (await DatabaseAudit.OfSqliteFolder(server.Folder!).EntriesAsync()).Select(entry => entry.RunId)];

    /// <summary>
    /// States the rules for names apart from the server's code: the pattern, no two spaces in a
    /// row, and none of four fillers that the pattern would take as letters.
    /// </summary>
    private static bool PlainName(string name) => NamesAllowed.IsMatch(name) && !name.Contains("  ", StringComparison.Ordinal)
        && name.EnumerateRunes().All(rune => rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0));

    /// <summary>
    /// Combining marks are in none of these classes, so `é` as one character passes while `e`
    /// followed by U+0301 does not. Of the spaces, only the plain one is allowed.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex NamesAllowed = new(@"^[\p{L}\p{Nd}\p{Nl}\p{No} ._-]{3,16}$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static string Escaped(string text) => string.Concat(text.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}"));

    /// <summary>
    /// Base64 in its URL form, without padding: `x` gives `eA==` and so `eA`. The result needs no
    /// further escaping in a query.
    /// </summary>
    private static string CursorOf(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>
    /// Serialises the value, so quotes and control characters in a text are escaped and arrive as
    /// part of the string, not as broken JSON.
    /// </summary>
    private static HttpContent Body(object value) => System.Net.Http.Json.JsonContent.Create(value);
}
