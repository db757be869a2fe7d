/*
 * Takes a started server through signing up, drawing a ticket, playing a replay and submitting it,
 * then reads the boards, the stored run and the replay download to see what the submission
 * changed. SeededRuns makes the replays: a good one is a real simulated game, a forged one is such
 * a file with its score rewritten. Each test starts its own server; the theories repeat on SQLite
 * and PostgreSQL. Ticket expiry and board spans are reached by advancing server.Clock, so the
 * order of drawing, submitting and advancing matters.
 */
using System.Net;
using LaneSwap.Game.Replays;

namespace LaneSwap.Server.Tests;

/// <summary>Runs submitted over HTTP: only a run the server re-simulated enters a board, and a retry gets the first answer.</summary>
[Collection(DatabaseCollection.Name)]
public sealed class RunSubmissionTests(ServerDatabases databases)
{
    /// <summary>
    /// MemberData looks the name up on the test class itself, so the fixture's list is exposed here
    /// again.
    /// </summary>
    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task AVerifiedRunEntersItsDifficultysThreeSpansAndLinksItsReplay(Backend backend)
    {
        await using var server = await ServiceUnderTest.StartAsync(databases, backend);
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        // The run must be played on the ticket's seed; the server refuses a run of any other seed.
        var replay = SeededRuns.Play(ticket.Seed);

        var answer = await server.SubmitAsync(driver, ticket.Text, replay);

        // The answer is passed as the failure message, so a refused run shows its reason.
        Assert.True(answer.Status == HttpStatusCode.OK, answer.ToString());
        Assert.Equal(("verified", ticket.RunId, SeededRuns.ScoreOf(replay)), (answer["verdict"], answer["runId"], answer.Json.GetProperty("score").GetInt32()));
        // Rank 1 and best True follow from the fresh database: this is the first run on these
        // boards.
        Assert.Equal("classic-all 1 True, classic-week 1 True, classic-day 1 True",
            string.Join(", ", answer.Json.GetProperty("boards").EnumerateArray().Select(b => $"{b.GetProperty("board")} {b.GetProperty("rank")} {b.GetProperty("best").GetBoolean()}")));
        foreach (var board in new[] { "classic-all", "classic-week", "classic-day" })
            Assert.Equal($"{driver.PlayerId}:{SeededRuns.ScoreOf(replay)}", await server.BoardAsync(board));
        // Play's default difficulty is Classic, so the run must not show on the hard board.
        Assert.Equal("", await server.BoardAsync("hard-all"));
        var mine = await server.SendAsync(HttpMethod.Get, "/v1/boards/classic-all/me", driver: driver);
        Assert.Equal((1, ticket.RunId), (mine.Json.GetProperty("rank").GetInt32(), mine["runId"]));
        // Compared byte for byte with the submitted file: the server has to give the replay back
        // exactly as it was sent.
        using var download = await server.Http.GetAsync($"/v1/runs/{ticket.RunId}/replay");
        Assert.Equal(replay, await download.Content.ReadAsByteArrayAsync());
    }

    /// <summary>Each way a run can claim what it did not play; none may reach a board, and each says why.</summary>
    [Theory]
    [MemberData(nameof(Backends))]
    public async Task AForgedRunNeverEntersABoard(Backend backend)
    {
        await using var server = await ServiceUnderTest.StartAsync(databases, backend);
        var driver = await server.SignUpAsync();
        var other = await server.SignUpAsync();

        var edited = await server.TicketAsync(driver);
        var played = SeededRuns.Play(edited.Seed);
        // Only the recorded score moves, 40 above the played one. Seed and swaps still fit the
        // ticket, so the mismatch shows only when the run is simulated again.
        var forged = SeededRuns.WithScore(played, SeededRuns.ScoreOf(played) + 40);
        var answer = await server.SubmitAsync(driver, edited.Text, forged);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, "refused"), (answer.Status, answer.Error));
        Assert.Contains("MISMATCH: score", answer.Message, StringComparison.Ordinal);
        Assert.Contains($"(recorded {SeededRuns.ScoreOf(played) + 40})", answer.Message, StringComparison.Ordinal);
        // The refused run is kept under its ticket's run id, marked unverified; the test fails
        // here if nothing was stored.
        var kept = await server.Store.FindRunAsync(edited.RunId, default);
        Assert.False(kept!.Verified);

        // A genuine ticket and a run of its seed; only the submitting player is not the one it was
        // issued to.
        var othersTicket = await server.TicketAsync(other);
        answer = await server.SubmitAsync(driver, othersTicket.Text, SeededRuns.Play(othersTicket.Seed));
        Assert.Equal((HttpStatusCode.Forbidden, "bad-ticket"), (answer.Status, answer.Error));

        // The ticket is the driver's own and unaltered, so this refusal is about the run (422) and
        // not about the ticket (403).
        var wrongSeed = await server.TicketAsync(driver);
        answer = await server.SubmitAsync(driver, wrongSeed.Text, SeededRuns.Play(wrongSeed.Seed + 1));
        Assert.Equal((HttpStatusCode.UnprocessableEntity, "the run did not play its ticket's seed"), (answer.Status, answer.Message));

        var madeUp = await server.TicketAsync(driver);
        // Rewrites the seed inside the ticket's text. With seed 41, "41." becomes "42." (the sum
        // is taken before the dot is appended) and the run is played on 42, so ticket and run
        // agree and only the altered ticket can give it away.
        answer = await server.SubmitAsync(driver, madeUp.Text.Replace(madeUp.Seed + ".", madeUp.Seed + 1 + ".", StringComparison.Ordinal), SeededRuns.Play(madeUp.Seed + 1));
        Assert.Equal((HttpStatusCode.Forbidden, "bad-ticket"), (answer.Status, answer.Error));

        // The unaltered ticket is sent this time, so the four bytes are refused as a bad replay
        // and not for their ticket.
        answer = await server.SubmitAsync(driver, madeUp.Text, [1, 2, 3, 4]);
        Assert.Equal((HttpStatusCode.BadRequest, "bad-replay"), (answer.Status, answer.Error));

        var expiring = await server.TicketAsync(driver);
        // One second past seven days is already too late. The ticket is drawn before the step, and
        // the step comes after the other submissions because it ages their tickets too.
        server.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));
        answer = await server.SubmitAsync(driver, expiring.Text, SeededRuns.Play(expiring.Seed));
        Assert.Equal((HttpStatusCode.Gone, "ticket-expired"), (answer.Status, answer.Error));

        foreach (var board in new[] { "classic-all", "classic-week", "classic-day" })
            Assert.Equal("", await server.BoardAsync(board));
        // The edited run is in the store but unverified, and its replay is answered as not found.
        using var download = await server.Http.GetAsync($"/v1/runs/{edited.RunId}/replay");
        Assert.Equal(HttpStatusCode.NotFound, download.StatusCode);
    }

    /// <summary>
    /// An answer belongs to a ticket together with its replay: the same bytes get it again,
    /// different bytes on a used ticket get a conflict.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TheSameRunAgainGetsTheFirstAnswerAndAnotherRunOnItsTicketIsRefused(Backend backend)
    {
        await using var server = await ServiceUnderTest.StartAsync(databases, backend);
        var driver = await server.SignUpAsync();
        var rival = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        var replay = SeededRuns.Play(ticket.Seed, swapEvery: 40);
        var first = await server.SubmitAsync(driver, ticket.Text, replay);
        // The rival's run reaches the same boards between the driver's two submissions, so an
        // answer worked out afresh could differ from the first.
        var rivalTicket = await server.TicketAsync(rival);
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(rival, rivalTicket.Text, SeededRuns.Play(rivalTicket.Seed, swapEvery: 40))).Status);
        // Later, past the ticket's expiry, the retry of a committed run still gets its answer.
        server.Clock.Advance(TimeSpan.FromDays(8));

        var again = await server.SubmitAsync(driver, ticket.Text, replay);
        // A different valid run of the same seed. SeededRuns tries ten paces from the given one,
        // 40 to 49 for the first run and 55 to 64 here, so the two never share a pace.
        var another = await server.SubmitAsync(driver, ticket.Text, SeededRuns.Play(ticket.Seed, swapEvery: 55));

        Assert.Equal(first.ToString(), again.ToString());
        Assert.Equal((HttpStatusCode.Conflict, "ticket-used"), (another.Status, another.Error));

        var refusedTicket = await server.TicketAsync(driver);
        var forged = SeededRuns.WithScore(SeededRuns.Play(refusedTicket.Seed), 99);
        var refused = await server.SubmitAsync(driver, refusedTicket.Text, forged);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.Status);
        // Refusals repeat as well: the same forged file gets its 422 again, not ticket-used.
        Assert.Equal(refused.ToString(), (await server.SubmitAsync(driver, refusedTicket.Text, forged)).ToString());
    }

    /// <summary>
    /// A daily run takes its seed from its date and not from the ticket; the ticket only limits
    /// which dates are accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ADailyRoadRunEntersItsDatesBoardOnlyAndOnlyOnTheTicketsDays(Backend backend)
    {
        await using var server = await ServiceUnderTest.StartAsync(databases, backend);
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        // Read from the server's clock, so run and ticket agree on the day whenever the tests are
        // run.
        var today = DailyDate(server.Clock.Now);
        var replay = SeededRuns.PlayDaily(today);

        var answer = await server.SubmitAsync(driver, ticket.Text, replay);

        Assert.True(answer.Status == HttpStatusCode.OK, answer.ToString());
        Assert.Equal(today, answer.Json.GetProperty("dailyDate").GetInt32());
        Assert.Equal($"{driver.PlayerId}:{SeededRuns.ScoreOf(replay)}", await server.BoardAsync($"daily-{today}-classic"));
        Assert.Equal("", await server.BoardAsync("classic-all"));
        Assert.Equal("", await server.BoardAsync("classic-day"));

        var tooLate = await server.TicketAsync(driver);
        // The days are taken from the time, not from the number, so month ends come out right: two
        // days before 20270301 is 20270227.
        var longAgo = DailyDate(server.Clock.Now.AddDays(-2));
        var old = await server.SubmitAsync(driver, tooLate.Text, SeededRuns.PlayDaily(longAgo));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, old.Status);
        Assert.Contains("outside the ticket's days", old.Message, StringComparison.Ordinal);
        Assert.Equal("", await server.BoardAsync($"daily-{longAgo}-classic"));
    }

    [Fact]
    public async Task ADailyRoadRunPlayedByTheGamesBotVerifiesOnItsDate()
    {
        var replay = SeededRuns.Golden("daily-road");
        var date = ReplayFormat.Read(replay).Setup.DailyDate;
        // The golden replay's date is fixed, so the clock is set to the run: 18:00 UTC on that
        // date, when the ticket is drawn.
        await using var server = await ServiceUnderTest.StartAsync(clock: new TestClock(new DateTimeOffset(RunSeeds.DateOf(date), new TimeOnly(18, 0), TimeSpan.Zero)));
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);

        var answer = await server.SubmitAsync(driver, ticket.Text, replay);

        Assert.True(answer.Status == HttpStatusCode.OK, answer.ToString());
        // No difficulty was named when drawing the ticket; the replay's own setup puts the run on
        // the hard board.
        Assert.Equal($"{driver.PlayerId}:{SeededRuns.ScoreOf(replay)}", await server.BoardAsync($"daily-{date}-hard"));
    }

    [Fact]
    public async Task ARunRollsOffTheWeekAndDayAtMondayMidnightUtcWhateverTheServersTimeZone()
    {
        // Sunday 23:59:59 UTC is already Monday on the server's own clock, fourteen hours ahead.
        var sunday = new DateTimeOffset(2027, 1, 10, 23, 59, 59, TimeSpan.Zero);
        // Local time is Monday 13:59:59. Spans cut by local time would count the run for Monday
        // and still list it one second later, failing the last assertion. Fourteen hours is the
        // largest offset TimeZoneInfo accepts.
        var ahead = TimeZoneInfo.CreateCustomTimeZone("fourteen ahead", TimeSpan.FromHours(14), "fourteen ahead", "fourteen ahead");
        await using var server = await ServiceUnderTest.StartAsync(clock: new TestClock(sunday, ahead));
        var driver = await server.SignUpAsync();
        var ticket = await server.TicketAsync(driver);
        var replay = SeededRuns.Play(ticket.Seed);
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitAsync(driver, ticket.Text, replay)).Status);
        var entry = $"{driver.PlayerId}:{SeededRuns.ScoreOf(replay)}";
        // Checked before the clock moves, so the empty boards afterwards are due to the step and
        // not to a run that was never listed.
        Assert.Equal((entry, entry), (await server.BoardAsync("classic-week"), await server.BoardAsync("classic-day")));

        // UTC reaches Monday 00:00:00, which ends the day and the week together.
        server.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(("", "", entry), (await server.BoardAsync("classic-week"), await server.BoardAsync("classic-day"), await server.BoardAsync("classic-all")));
    }

    /// <summary>
    /// The UTC date as a yyyyMMdd number, the form the replays use: 10 January 2027 gives 20270110.
    /// The invariant culture keeps a machine with another default calendar from giving a different
    /// year.
    /// </summary>
    private static int DailyDate(DateTimeOffset time) => int.Parse(time.UtcDateTime.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
}
