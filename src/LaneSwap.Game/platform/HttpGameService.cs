using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The game service of a build with a server address: the bridge's calls and the shared screens'
/// reads, over HTTP to that server. Nothing here waits on the network: each request runs on a
/// worker and its answer is handed to the frame by <see cref="Pump"/>, as the local service does
/// with its own. Runs and unlocks go through the outbox, so play offline loses nothing; ordinary
/// runs play the seed of a run ticket taken in advance, which the server checks their replay
/// against before a run enters a board.
/// </summary>
public sealed class HttpGameService : IGameServiceClient, ISharedService, IRunSeedSource, IDisposable
{
    public const string Offline = "OFFLINE";

    private readonly SharedServiceHttp http;
    private readonly SharedSession session;
    private readonly SharedServiceState state;
    private readonly OutboxSync sync;
    private readonly IWallClock clock;
    private readonly GameLog log;
    private readonly IReadOnlyDictionary<string, int> boardDifficulty;
    private readonly ConcurrentQueue<Action> answers = new();
    private bool debugLog;

    /// <param name="dataFolder">the data folder; null keeps the account, tickets and outbox in memory only</param>
    /// <param name="onlineIds">the build's online identifiers: the bridge names the three leaderboards by them</param>
    /// <param name="handler">the connection; tests pass one that watches the requests</param>
    public HttpGameService(Uri server, string? dataFolder, IWallClock clock, GameLog log, IReadOnlyDictionary<string, string> onlineIds,
        SharedServiceTiming? timing = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(onlineIds);
        this.clock = clock;
        this.log = log;
        var files = new SharedServiceFiles(dataFolder, server, log);
        http = new SharedServiceHttp(server, timing ?? SharedServiceTiming.Default, handler);
        session = new SharedSession(http, files, log);
        state = SharedServiceState.Load(files);
        Outbox = Outbox.Load(files);
        sync = new OutboxSync(http, session, Outbox, state, clock, log);
        boardDifficulty = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [onlineIds[nameof(GPGSIds.leaderboard_classic_high_score)]] = Shop.Difficulty.Classic,
            [onlineIds[nameof(GPGSIds.leaderboard_hard_high_score)]] = Shop.Difficulty.Hard,
            [onlineIds[nameof(GPGSIds.leaderboard_epic_high_score)]] = Shop.Difficulty.Epic,
        };
    }

    public Outbox Outbox { get; }

    /// <summary>The screens of the running game scene; none while no scene shows them.</summary>
    public ISharedServiceScreens? Screens { get; set; }

    public bool SignedIn { get; private set; }

    public string PlayerName => session.PlayerName;

    public string PlayerId => session.PlayerId;

    /// <summary>Usable run tickets in hand.</summary>
    public int TicketsHeld => state.Usable(Now);

    // ---- the bridge ----

    public GameServiceConfiguration BuildDefaultConfiguration() => new();

    // The shared service shows no sign-in screens of its own, so no option changes what it does.
    public void Initialize(GameServiceConfiguration configuration)
    {
    }

    public void EnableDebugLog() => debugLog = true;

    /// <summary>The sync starts with the first sign-in of the game, as the bridge activates the service.</summary>
    public IGameServiceClient Activate()
    {
        sync.Start();
        Debug("active");
        return this;
    }

    public void Authenticate(Action<bool> onDone)
    {
        Debug("signing in");
        session.Wanted = true;
        Work(async cancel =>
        {
            var failure = await session.SignInAsync(cancel).ConfigureAwait(false);
            sync.Nudge();
            // The log line is made here, so the frame that hands the answer over makes no text.
            var line = debugLog ? "Game service: " + (failure is null ? "signed in as " + PlayerName : "sign-in failed: " + failure) : null;
            Answer(() =>
            {
                SignedIn = failure is null;
                if (line is not null) log.Info(line);
                onDone(SignedIn);
            });
        });
    }

    public void SignOut()
    {
        SignedIn = false;
        session.Wanted = false;
        Debug("signed out");
        // Forgotten here, so a sign-in right after cannot find the session being revoked.
        if (session.Drop() is { } revoked) Work(cancel => session.RevokeAsync(revoked, cancel));
    }

    public void ShowLeaderboards()
    {
        if (SignedIn) Screens?.ShowLeaderboards(this);
        else Screens?.ShowNotice(ServiceNotices.SignInForLeaderboards);
    }

    public void ShowAchievements()
    {
        if (SignedIn) Screens?.ShowAchievements(this);
        else Screens?.ShowNotice(ServiceNotices.SignInForAchievements);
    }

    /// <summary>An unlock (100 percent) is queued for the server; the server keeps no partial progress, so anything less is not taken.</summary>
    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone)
    {
        var taken = percent >= 100.0 && Outbox.Add(OutboxItem.Unlock(achievementId));
        if (taken) sync.Nudge();
        if (debugLog) Debug($"achievement {achievementId} at {percent:0.#}%: {(taken ? "queued" : "not kept")}");
        if (onDone is not null) Answer(() => onDone(taken));
    }

    /// <summary>
    /// The score itself is never posted: a board takes only runs the server verified. So the report
    /// is taken when the boards have, or will have, that score from a real run: an ordinary run of
    /// the leaderboard's difficulty scoring at least <paramref name="score"/> waits in the outbox, or
    /// the server has verified one. A best from a run without a ticket, or one the server refused,
    /// is not taken.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        var taken = boardDifficulty.TryGetValue(leaderboardId, out var difficulty) && score <= int.MaxValue
            && (state.VerifiedBest(difficulty) >= score || Outbox.HoldsRun(difficulty, (int)score));
        if (debugLog) Debug($"score {score} on {leaderboardId}: {(taken ? "its run is queued or verified" : "no run of it is queued or verified")}");
        Answer(() => onDone(taken));
    }

    // ---- runs ----

    public bool TryNextSeed(out int seed) => state.TryNextSeed(Now, out seed);

    /// <summary>A run the player finished: queued with its ticket, or kept here only when it had none.</summary>
    public void Submit(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var setup = replay.Setup;
        byte[] file;
        try
        {
            file = ReplayFormat.Write(replay);
        }
        catch (Exception error) when (error is OverflowException or ArgumentException)
        {
            log.Warning($"Game service: the run could not be written as a replay ({error.Message}); it is not sent");
            return;
        }
        if (state.Take(setup.IsDaily ? null : setup.Seed, Now) is not { } ticket)
        {
            log.Info("Game service: the run had no run ticket; it is kept here only");
            return;
        }
        if (!Outbox.Add(OutboxItem.Run(ticket, file, setup.Difficulty, setup.DailyDate, replay.Result.Score)))
        {
            state.PutBack(ticket);
            log.Warning("Game service: the run could not be queued; it is kept here only");
            return;
        }
        sync.Nudge();
    }

    // ---- the shared screens' reads ----

    public void Rename(string name, Action<NameAnswer> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (session.Token is not { } token)
        {
            Answer(() => onDone(new NameAnswer(false, "Sign in to change the name.")));
            return;
        }
        var body = SharedServiceHttp.Json(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteEndObject();
        });
        Work(async cancel =>
        {
            var answer = await http.SendAsync(HttpMethod.Put, "v1/players/me/name", body, token, cancel).ConfigureAwait(false);
            var taken = answer.Ok ? BoardReading.TakenName(answer, name) : null;
            Answer(() =>
            {
                if (taken is not null) session.PlayerName = taken;
                onDone(taken is not null ? new NameAnswer(true, taken) : new NameAnswer(false, RenameRefusal(answer)));
            });
        });
    }

    private static string RenameRefusal(ServiceAnswer answer) => answer switch
    {
        { Status: 0 } => "The server could not be reached.",
        { Ok: true } => "The server's answer could not be read.",
        _ => answer.Message,
    };

    public void ReadBoard(BoardQuery query, Action<BoardView> onDone)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onDone);
        var token = session.Token;
        var board = Uri.EscapeDataString(query.Board);
        var top = string.Create(CultureInfo.InvariantCulture, $"v1/boards/{board}/top?limit={query.Limit}")
            + (query.After is { } after ? "&after=" + Uri.EscapeDataString(after) : "")
            + (query.Before is { } before ? "&before=" + Uri.EscapeDataString(before) : "");
        var around = string.Create(CultureInfo.InvariantCulture, $"v1/boards/{board}/around-me?count={query.AroundCount}");
        Work(async cancel =>
        {
            var topAsked = http.SendAsync(HttpMethod.Get, top, null, token, cancel);
            var aroundAsked = token is null ? null : http.SendAsync(HttpMethod.Get, around, null, token, cancel);
            var view = BoardReading.Of(query.Board, await topAsked.ConfigureAwait(false), aroundAsked is null ? null : await aroundAsked.ConfigureAwait(false));
            Answer(() => onDone(view));
        });
    }

    public void ReadReplay(string runId, Action<byte[]?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var token = session.Token;
        Work(async cancel =>
        {
            var answer = await http.SendAsync(HttpMethod.Get, $"v1/runs/{Uri.EscapeDataString(runId)}/replay", null, token, cancel).ConfigureAwait(false);
            Answer(() => onDone(answer.Ok ? answer.Body : null));
        });
    }

    public void ReadAchievements(Action<IReadOnlyList<UnlockedAchievement>?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (session.Token is not { } token)
        {
            Answer(() => onDone(null));
            return;
        }
        Work(async cancel =>
        {
            var answer = await http.SendAsync(HttpMethod.Get, "v1/achievements", null, token, cancel).ConfigureAwait(false);
            var unlocked = answer.Ok ? BoardReading.Achievements(answer) : null;
            Answer(() => onDone(unlocked));
        });
    }

    // ---- the frame ----

    /// <summary>Hands the answers that came in to their callers; the game's frame calls this.</summary>
    public void Pump()
    {
        while (answers.TryDequeue(out var answer)) answer();
    }

    /// <summary>Answers that came in and wait for the next frame's <see cref="Pump"/>.</summary>
    internal int AnswersWaiting => answers.Count;

    public void Dispose()
    {
        sync.Dispose();
        http.Dispose();
    }

    private void Answer(Action answer) => answers.Enqueue(answer);

    // Every request runs on a worker; the game closing stops it without an answer.
    private void Work(Func<CancellationToken, Task> work)
    {
        var cancel = sync.Shutdown;
        _ = Task.Run(async () =>
        {
            try
            {
                await work(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }, CancellationToken.None);
    }

    private DateTimeOffset Now => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));

    private void Debug(string message)
    {
        if (debugLog) log.Info("Game service: " + message);
    }
}
