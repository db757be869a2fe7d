using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The desktop's game service: a local player profile kept in services.json, a sign-in that
/// answers after a short wait (and fails while the build says the service is offline),
/// achievements unlocked at 100 percent with the time of unlocking, scores per leaderboard best
/// first, and its own screens drawn over the game. Nothing reaches it while it is offline.
/// Every callback is held back and delivered by <see cref="Pump"/> from the game's frame, so it
/// runs on the main thread even when the caller expected an answer at once.
/// </summary>
public sealed class LocalGameService : IGameServiceClient
{
    /// <summary>How long the service takes to answer a sign-in, in real seconds.</summary>
    public const double SignInSeconds = 1.2;

    private readonly ServiceProfileFile? file;
    private readonly IWallClock clock;
    private readonly GameLog log;
    private readonly bool offline;
    // Room for a burst of answers up front, so the first one handed over in a run does not grow the lists.
    private const int AnswerRoom = 16;
    private readonly List<(double At, Action Call)> due = new(AnswerRoom);
    private readonly List<Action> ready = new(AnswerRoom);
    private double now;
    private bool debugLog;

    /// <param name="folder">the data folder for services.json; null keeps the profile in memory only</param>
    /// <param name="readOnly">the profile is read from the folder but never saved to it</param>
    public LocalGameService(string? folder, IWallClock clock, GameLog log, bool offline, bool readOnly = false)
        : this(folder is null ? null : new ServiceProfileFile(folder, log) { ReadOnly = readOnly }, clock, log, offline)
    {
    }

    /// <param name="file">the profile's file; null keeps the profile in memory only</param>
    internal LocalGameService(ServiceProfileFile? file, IWallClock clock, GameLog log, bool offline)
    {
        this.clock = clock;
        this.log = log;
        this.offline = offline;
        this.file = file;
        Profile = file?.Load() ?? new ServiceProfile();
    }

    public ServiceProfile Profile { get; }

    public GameServiceConfiguration? Configuration { get; private set; }

    /// <summary>How many times the client was made the active service (once per game).</summary>
    public int Activations { get; private set; }

    public bool SignedIn { get; private set; }

    /// <summary>The screens of the running game scene; none while no scene shows them.</summary>
    public ILocalServiceScreens? Screens { get; set; }

    public GameServiceConfiguration BuildDefaultConfiguration() => new();

    public void Initialize(GameServiceConfiguration configuration) => Configuration = configuration;

    public void EnableDebugLog() => debugLog = true;

    public IGameServiceClient Activate()
    {
        Activations++;
        Debug("active");
        return this;
    }

    public void Authenticate(Action<bool> onDone)
    {
        Debug("signing in");
        // The answer's log line is made with the request, so the frame that hands the answer over makes no text.
        var answerLine = debugLog ? DebugLine(offline ? "sign-in failed: the service is offline" : $"signed in as {Profile.PlayerName}") : null;
        due.Add((now + SignInSeconds, () =>
        {
            SignedIn = !offline;
            if (answerLine is not null) log.Info(answerLine);
            onDone(SignedIn);
        }));
    }

    public void SignOut()
    {
        SignedIn = false;
        Debug("signed out");
    }

    public void ShowLeaderboards()
    {
        if (SignedIn) Screens?.ShowLeaderboards(Profile);
        else Screens?.ShowNotice(ServiceNotices.SignInForLeaderboards);
    }

    public void ShowAchievements()
    {
        if (SignedIn) Screens?.ShowAchievements(Profile);
        else Screens?.ShowNotice(ServiceNotices.SignInForAchievements);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone)
    {
        var taken = !offline && Keep(Profile.Report(achievementId, percent, Now));
        if (debugLog) Debug($"achievement {achievementId} at {percent:0.#}%: {(taken ? "kept" : "not kept")}");
        if (onDone is not null) ready.Add(() => onDone(taken));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        var taken = !offline && Keep(Profile.Post(leaderboardId, score, Now));
        if (debugLog) Debug($"score {score} on {leaderboardId}: {(taken ? "kept" : "not kept")}");
        ready.Add(() => onDone(taken));
    }

    /// <summary>Delivers the callbacks that are due; the game's frame calls this with its real clock.</summary>
    public void Pump(double realSeconds)
    {
        now = realSeconds;
        for (var i = 0; i < due.Count; i++)
        {
            if (due[i].At > now) continue;
            ready.Add(due[i].Call);
            due.RemoveAt(i--);
        }
        while (ready.Count > 0)
        {
            var call = ready[0];
            ready.RemoveAt(0);
            call();
        }
    }

    private DateTimeOffset Now => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));

    // A report that changed nothing (an unlock repeated, a score already on the board) is taken without a save.
    private bool Keep(bool changed) => !changed || file is null || file.Save(Profile);

    // Callers that make their message check debugLog first, so a quiet service makes no texts.
    private void Debug(string message)
    {
        if (debugLog) log.Info(DebugLine(message));
    }

    private static string DebugLine(string message) => "Game service: " + message;
}
