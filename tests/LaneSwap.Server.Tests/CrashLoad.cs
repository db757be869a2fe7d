using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LaneSwap.Server.Tests;

/// <summary>
/// Players of a server that may die at any moment: they sign up, take tickets and submit runs
/// (ordinary runs recorded on their ticket's seed, daily-road runs of today, and now and then a
/// forged one), and keep, as the game's outbox does, every submission whose answer never came,
/// to send it again. What was acknowledged, and how, is kept for checking against the database.
/// </summary>
public sealed class CrashLoad(int seed)
{
    private readonly ConcurrentQueue<Submission> unanswered = new();
    private readonly ConcurrentDictionary<string, (Submission Run, HttpStatusCode Status, string Body)> answered = new();
    private readonly ConcurrentBag<Account> accounts = [];
    private readonly ConcurrentQueue<string> faults = new();
    private readonly byte[] daily = SeededRuns.PlayDaily(Today);
    private int lives;

    public static int Today => int.Parse(DateTime.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    public IReadOnlyCollection<Account> Accounts => accounts;
    public IReadOnlyDictionary<string, (Submission Run, HttpStatusCode Status, string Body)> Answered => answered;
    public int Unanswered => unanswered.Count;

    /// <summary>Answers no player should have had (a 5xx other than 503, a 409 on a resend, a verdict that is not the run's).</summary>
    public IReadOnlyCollection<string> Faults => faults;

    /// <summary>Several players at once, each going on until the server stops answering it.</summary>
    public Task PlayUntilCutAsync(Uri server, int players)
    {
        var life = Interlocked.Increment(ref lives);
        return Task.WhenAll(Enumerable.Range(0, players).Select(player => Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
            var dice = new Random(seed * 7919 + life * 31 + player);
            try
            {
                while (true) await StepAsync(http, dice);
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
            {
                // The server is gone; what was under way waits in the outbox.
            }
        })));
    }

    /// <summary>Sends every submission still unanswered until each has its answer; the server must stay up meanwhile.</summary>
    public async Task DrainAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        for (var tries = 0; unanswered.TryDequeue(out var run) && tries < 100_000; tries++)
        {
            await SendAsync(http, run);
        }
    }

    /// <summary>The first answer again, for each acknowledged run sent once more: a retry never makes a second run.</summary>
    public async Task<int> ResendAllAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        var differing = 0;
        foreach (var (run, status, body) in answered.Values)
        {
            using var answer = await PostRunAsync(http, run);
            var again = await answer.Content.ReadAsStringAsync();
            if (answer.StatusCode != status || !JsonNode.DeepEquals(JsonNode.Parse(again), JsonNode.Parse(body)))
            {
                differing++;
                faults.Enqueue($"{run.RunId} sent again: {(int)answer.StatusCode} {again}, first {(int)status} {body}");
            }
        }
        return differing;
    }

    private async Task StepAsync(HttpClient http, Random dice)
    {
        if (unanswered.TryDequeue(out var pending))
        {
            await SendAsync(http, pending);
            return;
        }
        if (accounts.IsEmpty || dice.Next(6) == 0)
        {
            await SignUpAsync(http);
            return;
        }
        var account = accounts.ElementAt(dice.Next(accounts.Count));
        account.Token ??= await SignInAsync(http, account);
        if (account.Token is null) return;
        if (await TicketAsync(http, account) is not { } ticket) return;
        await SendAsync(http, NewRun(account, ticket, dice));
    }

    private Submission NewRun(Account account, (string Text, string RunId, int Seed) ticket, Random dice)
    {
        var kind = dice.Next(8);
        if (kind < 2) return new Submission(account, ticket.Text, ticket.RunId, daily, Verifies: true, Daily: true);
        var run = SeededRuns.Play(ticket.Seed, swapEvery: 20 + dice.Next(40));
        return kind == 2
            ? new Submission(account, ticket.Text, ticket.RunId, SeededRuns.WithScore(run, SeededRuns.ScoreOf(run) + 100), Verifies: false, Daily: false)
            : new Submission(account, ticket.Text, ticket.RunId, run, Verifies: true, Daily: false);
    }

    private async Task SendAsync(HttpClient http, Submission run)
    {
        HttpResponseMessage answer;
        try
        {
            answer = await PostRunAsync(http, run);
        }
        catch
        {
            unanswered.Enqueue(run);
            throw;
        }
        using (answer)
        {
            var body = await answer.Content.ReadAsStringAsync();
            if (answer.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                unanswered.Enqueue(run);
                return;
            }
            var wanted = run.Verifies ? HttpStatusCode.OK : HttpStatusCode.UnprocessableEntity;
            if (answer.StatusCode != wanted) faults.Enqueue($"{run.RunId}: {(int)answer.StatusCode} {body}, wanted {(int)wanted}");
            else if (!answered.TryAdd(run.RunId, (run, answer.StatusCode, body))) faults.Enqueue($"{run.RunId} answered twice");
        }
    }

    private static async Task<HttpResponseMessage> PostRunAsync(HttpClient http, Submission run)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/runs")
        {
            Content = JsonContent.Create(new { ticket = run.Ticket, replay = Convert.ToBase64String(run.Replay) }),
        };
        request.Headers.Authorization = new("Bearer", run.Player.Token);
        return await http.SendAsync(request);
    }

    private async Task SignUpAsync(HttpClient http)
    {
        using var answer = await http.PostAsJsonAsync("v1/players", new { });
        var body = await answer.Content.ReadAsStringAsync();
        if (answer.StatusCode == HttpStatusCode.Created)
        {
            var account = JsonDocument.Parse(body).RootElement;
            accounts.Add(new Account(account.GetProperty("playerId").GetString()!, account.GetProperty("secret").GetString()!));
        }
        else if (answer.StatusCode != HttpStatusCode.ServiceUnavailable) faults.Enqueue($"sign-up: {(int)answer.StatusCode} {body}");
    }

    private async Task<string?> SignInAsync(HttpClient http, Account account)
    {
        using var answer = await http.PostAsJsonAsync("v1/sessions", new { playerId = account.PlayerId, secret = account.Secret });
        var body = await answer.Content.ReadAsStringAsync();
        if (answer.StatusCode == HttpStatusCode.Created) return JsonDocument.Parse(body).RootElement.GetProperty("session").GetString();
        if (answer.StatusCode != HttpStatusCode.ServiceUnavailable) faults.Enqueue($"sign-in of {account.PlayerId}: {(int)answer.StatusCode} {body}");
        return null;
    }

    private async Task<(string Text, string RunId, int Seed)?> TicketAsync(HttpClient http, Account account)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/tickets") { Content = JsonContent.Create(new { count = 1 }) };
        request.Headers.Authorization = new("Bearer", account.Token);
        using var answer = await http.SendAsync(request);
        var body = await answer.Content.ReadAsStringAsync();
        if (answer.StatusCode != HttpStatusCode.OK)
        {
            // A player whose tickets were all issued to answers lost in a kill holds twenty: a new player plays instead.
            if (answer.StatusCode is not (HttpStatusCode.ServiceUnavailable or HttpStatusCode.TooManyRequests)) faults.Enqueue($"ticket: {(int)answer.StatusCode} {body}");
            return null;
        }
        var ticket = JsonDocument.Parse(body).RootElement.GetProperty("tickets")[0];
        return (ticket.GetProperty("ticket").GetString()!, ticket.GetProperty("runId").GetString()!, ticket.GetProperty("seed").GetInt32());
    }

    /// <summary>An account whose sign-up was acknowledged; its session once it signed in.</summary>
    public sealed record Account(string PlayerId, string Secret)
    {
        public string? Token { get; set; }
    }

    public sealed record Submission(Account Player, string Ticket, string RunId, byte[] Replay, bool Verifies, bool Daily);
}
