using System.Globalization;
using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The shared service's one worker: while the player wants to be signed in it keeps a session,
/// sends the outbox oldest first, one item at a time, and keeps <see cref="TicketsKept"/> run
/// tickets in hand. An item stays queued until the server has answered it for good: accepted
/// (2xx), or refused in a way no retry changes (another 4xx: dropped with a log line). No answer,
/// a 5xx or a 429 is tried again later, after the server's Retry-After or a wait that doubles up
/// to the longest; a retry of a run sends the same ticket and replay, which the server answers as
/// it did the first time, so a lost acknowledgement never makes a second run.
/// </summary>
public sealed class OutboxSync : IDisposable
{
    public const int TicketsKept = 5;

    private readonly SharedServiceHttp http;
    private readonly SharedSession session;
    private readonly Outbox outbox;
    private readonly SharedServiceState state;
    private readonly IWallClock clock;
    private readonly GameLog log;
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource shutdown = new();
    private Task? worker;
    private TimeSpan nextWait;
    // A wait the server named (Retry-After) is kept whatever comes in meanwhile; one of the sync's own ends early for news.
    private bool serverAskedWait;

    public OutboxSync(SharedServiceHttp http, SharedSession session, Outbox outbox, SharedServiceState state, IWallClock clock, GameLog log)
    {
        this.http = http;
        this.session = session;
        this.outbox = outbox;
        this.state = state;
        this.clock = clock;
        this.log = log;
        nextWait = http.Timing.FirstRetry;
    }

    /// <summary>Cancelled when the game closes: every request of the service stops with it.</summary>
    public CancellationToken Shutdown => shutdown.Token;

    public void Start() => worker ??= Task.Run(() => RunAsync(shutdown.Token));

    /// <summary>Something new to do (an item queued, a sign-in): the worker looks at once, even in its own wait between tries (not in one the server asked for).</summary>
    public void Nudge() => wake.Release();

    private async Task RunAsync(CancellationToken cancel)
    {
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                var wait = await StepAsync(cancel).ConfigureAwait(false);
                if (wait == TimeSpan.Zero) continue;
                if (wait == Timeout.InfiniteTimeSpan) await wake.WaitAsync(cancel).ConfigureAwait(false);
                else if (serverAskedWait) await Task.Delay(wait, cancel).ConfigureAwait(false);
                else await wake.WaitAsync(wait, cancel).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <returns>zero to go on at once, how long to wait before trying again, or an endless wait for a nudge when nothing is to do</returns>
    private async Task<TimeSpan> StepAsync(CancellationToken cancel)
    {
        if (!session.Wanted) return Timeout.InfiniteTimeSpan;
        if (session.Token is null && await session.SignInAsync(cancel).ConfigureAwait(false) is not null) return Later(null);
        var token = session.Token;
        if (token is null) return TimeSpan.Zero;
        if (outbox.Oldest is { } item) return Settle(item, await SendAsync(item, token, cancel).ConfigureAwait(false), token);
        var missing = TicketsKept - state.Usable(Now);
        if (missing <= 0) return Timeout.InfiniteTimeSpan;
        var answer = await http.SendAsync(HttpMethod.Post, "v1/tickets", SharedServiceHttp.Json(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("count", missing);
            writer.WriteEndObject();
        }), token, cancel).ConfigureAwait(false);
        if (answer.Ok)
        {
            var issued = ReadTickets(answer);
            if (issued.Count == 0) return Later(null);
            state.Add(issued, Now);
            return Done();
        }
        if (answer.Status == 401) return SignedOut(token);
        if (answer.Passing) return Later(answer.RetryAfter);
        log.Warning($"Game service: no run tickets were issued ({answer})");
        return Timeout.InfiniteTimeSpan;
    }

    private Task<ServiceAnswer> SendAsync(OutboxItem item, string token, CancellationToken cancel)
    {
        if (item.Ticket is { } ticket)
        {
            var body = SharedServiceHttp.Json(writer =>
            {
                writer.WriteStartObject();
                writer.WriteString("ticket", ticket.Ticket);
                writer.WriteBase64String("replay", item.Replay);
                writer.WriteEndObject();
            });
            return http.SendAsync(HttpMethod.Post, "v1/runs", body, token, cancel, http.Timing.Submission);
        }
        return http.SendAsync(HttpMethod.Put, "v1/achievements/" + Uri.EscapeDataString(item.AchievementId!), null, token, cancel);
    }

    private TimeSpan Settle(OutboxItem item, ServiceAnswer answer, string token)
    {
        if (answer.Status == 401) return SignedOut(token);
        if (answer.Passing) return Later(answer.RetryAfter);
        // Noted before it leaves the outbox, so a best is never between the two and in neither.
        if (!answer.Ok) log.Warning($"Game service: the server refused the {item} for good ({answer}); it is dropped");
        else if (item.IsRun)
        {
            if (item.DailyDate == 0) state.NoteVerified(item.Difficulty, item.Score);
            log.Info($"Game service: the {item} is verified, score {item.Score}");
        }
        outbox.Remove(item);
        return Done();
    }

    // A session that ran out: the next step signs in again, after a short wait in case the server refuses every session.
    private TimeSpan SignedOut(string token)
    {
        session.Forget(token);
        return Later(null);
    }

    private TimeSpan Done()
    {
        nextWait = http.Timing.FirstRetry;
        return TimeSpan.Zero;
    }

    private TimeSpan Later(TimeSpan? asked)
    {
        serverAskedWait = asked is not null;
        var wait = asked ?? nextWait;
        nextWait = TimeSpan.FromTicks(Math.Min(nextWait.Ticks * 2, http.Timing.LongestRetry.Ticks));
        return wait > TimeSpan.Zero ? wait : http.Timing.FirstRetry;
    }

    private List<RunTicket> ReadTickets(ServiceAnswer answer)
    {
        using var document = answer.Json();
        var issued = new List<RunTicket>();
        try
        {
            foreach (var ticket in document.RootElement.GetProperty("tickets").EnumerateArray())
            {
                issued.Add(new RunTicket(
                    ticket.GetProperty("ticket").GetString() ?? throw new FormatException("a ticket without its text"),
                    ticket.GetProperty("runId").GetString() ?? throw new FormatException("a ticket without its run id"),
                    ticket.GetProperty("seed").GetInt32(),
                    DateTimeOffset.Parse(ticket.GetProperty("expiresAt").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
            }
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            log.Warning($"Game service: the server's run tickets could not be read ({error.Message})");
            issued.Clear();
        }
        return issued;
    }

    private DateTimeOffset Now => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));

    /// <summary>Stops the worker and every request it has under way; what is queued stays on disk for the next start.</summary>
    public void Dispose()
    {
        shutdown.Cancel();
        try
        {
            worker?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        shutdown.Dispose();
        wake.Dispose();
    }
}
