using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;
using LaneSwap.Tests.Replays;

namespace LaneSwap.Tests.Services;

public sealed class SharedServiceTests : IDisposable
{
    private static readonly Uri Server = new("http://127.0.0.1:9/");
    private static readonly SharedServiceTiming Quick = new(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(200));
    private static readonly IReadOnlyDictionary<string, string> Ids = GPGSIds.From(BuildSettings.Default);

    private readonly string folder = Directory.CreateTempSubdirectory("laneswap-shared-").FullName;
    private readonly SharedServerStandIn server = new();
    private readonly GameLog log = new(echoToConsole: false);
    private readonly int frameThread = Environment.CurrentManagedThreadId;

    public void Dispose()
    {
        server.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private HttpGameService Service(string? data = null) =>
        new(Server, data ?? folder, new ManualWallClock(new DateTime(2027, 1, 2, 3, 0, 0, DateTimeKind.Utc)), log, Ids, Quick, server);

    /// <summary>Pumps the service as the frame does until <paramref name="done"/> holds, within a bound of real time.</summary>
    private static bool Until(HttpGameService service, Func<bool> done) => SpinWait.SpinUntil(() =>
    {
        service.Pump();
        return done();
    }, TimeSpan.FromSeconds(20));

    private static bool SignIn(HttpGameService service)
    {
        bool? answer = null;
        service.Activate();
        service.Authenticate(ok => answer = ok);
        Assert.True(Until(service, () => answer is not null), "the sign-in never answered");
        return answer!.Value;
    }

    private static Replay RunOf(int seed, int score, int difficulty = Game.Shop.Difficulty.Classic) => new()
    {
        Setup = new RunSetup { Difficulty = difficulty, Seed = seed },
        Result = new RunResult(score, 0, 600),
        Hashes = [1u],
    };

    private string[] OutboxFiles() => Directory.Exists(OutboxFolder) ? Directory.GetFiles(OutboxFolder) : [];

    private string OutboxFolder => Path.Combine(folder, SharedServiceFiles.FolderName, SharedServiceFiles.FolderOf(Server), Outbox.FolderName);

    /// <summary>
    /// Three runs finished while the server is away wait in the outbox through a restart of the
    /// game; when it is back they arrive in their order, each once, though the answer to the first
    /// was lost on the way and it had to be sent again.
    /// </summary>
    [Fact]
    public void RunsPlayedOfflineSurviveARestartAndArriveOnceEachInOrder()
    {
        var tickets = new List<int>();
        using (var first = Service())
        {
            Assert.True(SignIn(first));
            Assert.True(Until(first, () => first.TicketsHeld == OutboxSync.TicketsKept));
            server.Down = true;
            for (var run = 0; run < 3; run++)
            {
                Assert.True(first.TryNextSeed(out var seed));
                tickets.Add(seed);
                first.Submit(RunOf(seed, 100 + run));
            }
            first.ReportProgress(Ids[nameof(GPGSIds.achievement_starter)], 100.0, null);
            Assert.Equal(4, first.Outbox.Count);
        }
        Assert.Equal(4, OutboxFiles().Length);

        server.Down = false;
        server.LoseNextRunAnswer = true;
        using var second = Service();
        Assert.Equal(4, second.Outbox.Count);
        Assert.True(SignIn(second));
        Assert.True(Until(second, () => second.Outbox.Count == 0), "the outbox was never emptied");

        Assert.Equal(tickets, server.Committed.Select(run => ReplayFormat.Read(run.Replay).Setup.Seed));
        Assert.Equal(tickets, server.Committed.Select(run => server.SeedOf(run.Ticket)));
        Assert.Equal(4, server.SubmissionsSeen);
        Assert.Equal([Ids[nameof(GPGSIds.achievement_starter)]], server.Unlocked);
        Assert.Empty(OutboxFiles());
        Assert.DoesNotContain(frameThread, server.Threads);
    }

    /// <summary>Answers reach their callers only when the frame pumps the service, never on the worker that had them.</summary>
    [Fact]
    public void AnswersWaitForTheFrame()
    {
        using var service = Service();
        var answered = false;
        service.Activate();
        service.Authenticate(_ => answered = true);
        Assert.True(SpinWait.SpinUntil(() => service.AnswersWaiting == 1, TimeSpan.FromSeconds(20)));
        Assert.False(answered);
        service.Pump();
        Assert.True(answered);
        Assert.True(service.SignedIn);
        Assert.DoesNotContain(frameThread, server.Threads);
    }

    /// <summary>An accepted rename takes the server's spelling; an answer that does not read is a refusal the panel can show, never a wait without end.</summary>
    [Theory]
    [InlineData(null, true, "Zed Racer")]
    [InlineData("""{"name":"ZED RACER"}""", true, "ZED RACER")]
    [InlineData("{}", true, "Zed Racer")]
    [InlineData("[1]", false, "The server's answer could not be read.")]
    [InlineData("""{"name":5}""", false, "The server's answer could not be read.")]
    public void ARenameIsAnsweredWhateverTheServerSays(string? body, bool taken, string shown)
    {
        using var service = Service();
        Assert.True(SignIn(service));
        server.RenameAnswer = body;
        NameAnswer? answer = null;
        service.Rename("Zed Racer", named => answer = named);
        Assert.True(Until(service, () => answer is not null), "the rename never answered");
        Assert.Equal(new NameAnswer(taken, shown), answer);
        Assert.Equal(taken ? shown : "DRIVER-player1", service.PlayerName);
    }

    /// <summary>Signing out revokes the session on the server and holds the outbox until the player signs in again.</summary>
    [Fact]
    public void SigningOutRevokesTheSessionAndHoldsTheOutbox()
    {
        using var service = Service();
        Assert.True(SignIn(service));
        service.SignOut();
        Assert.False(service.SignedIn);
        Assert.True(SpinWait.SpinUntil(() => server.OpenSessions == 0, TimeSpan.FromSeconds(20)), "the session was not revoked");

        service.ReportProgress(Ids[nameof(GPGSIds.achievement_starter)], 100.0, null);
        Assert.False(SpinWait.SpinUntil(() => !server.Unlocked.IsEmpty, TimeSpan.FromMilliseconds(300)), "an unlock went out while signed out");
        Assert.True(SignIn(service));
        Assert.True(Until(service, () => service.Outbox.Count == 0));
        Assert.Single(server.Unlocked);
    }

    /// <summary>The account is made once, kept readable by its owner alone, and its secret is never written to the log.</summary>
    [Fact]
    public void TheAccountIsMadeOnceAndItsSecretStaysInItsFile()
    {
        string id;
        using (var first = Service())
        {
            Assert.True(SignIn(first));
            id = first.PlayerId;
        }
        using (var again = Service()) Assert.True(SignIn(again));

        var file = Path.Combine(folder, SharedServiceFiles.FolderName, SharedServiceFiles.FolderOf(Server), SharedAccount.FileName);
        Assert.Equal(1, server.Requests.Count(request => request == "POST /v1/players"));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var secret = SharedAccount.Load(new SharedServiceFiles(folder, Server, log))!.Secret;
        Assert.Equal(id, SharedAccount.Load(new SharedServiceFiles(folder, Server, log))!.PlayerId);
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Offline the sign-in fails and the game plays on; a run refused for good is dropped with a
    /// line, a server asking to slow down is asked again, and neither holds up what comes after.
    /// </summary>
    [Fact]
    public void RefusalsAreDroppedAndSlowDownsRetried()
    {
        server.Down = true;
        using var service = Service();
        Assert.False(SignIn(service));
        server.Down = false;
        Assert.True(SignIn(service));
        Assert.True(Until(service, () => service.TicketsHeld == OutboxSync.TicketsKept));

        server.RefuseRuns = true;
        Assert.True(service.TryNextSeed(out var refused));
        service.Submit(RunOf(refused, 50));
        Assert.True(Until(service, () => service.Outbox.Count == 0));
        Assert.Contains(log.Lines, line => line.Message.Contains("refused", StringComparison.Ordinal) && line.Message.Contains("dropped", StringComparison.Ordinal));

        server.RefuseRuns = false;
        server.FailCount = 2;
        server.RetryAfterSeconds = 1;
        server.FailNext = 429;
        var asked = Environment.TickCount64;
        service.ReportProgress(Ids[nameof(GPGSIds.achievement_classy)], 100.0, null);
        Assert.True(Until(service, () => service.Outbox.Count == 0));
        // Two answers asked for a second's rest each; the sync's own waits here are a few milliseconds.
        Assert.True(Environment.TickCount64 - asked >= 1900, "the sync did not wait as the server asked");
        Assert.Equal([Ids[nameof(GPGSIds.achievement_classy)]], server.Unlocked);
        Assert.Equal(1, server.SubmissionsSeen);
    }

    /// <summary>A score is taken when a run of at least that score on its difficulty is queued or verified; a best from a run the boards never get is not.</summary>
    [Fact]
    public void AScoreIsTakenOnlyWhenARunOfItIsOnItsWay()
    {
        server.Down = true;
        using var service = Service();
        var board = Ids[nameof(GPGSIds.leaderboard_classic_high_score)];
        var answers = new List<bool>();

        service.ReportScore(120, board, answers.Add);
        service.Pump();
        Assert.Equal([false], answers);

        // A held ticket, as one taken while the server was there.
        server.Down = false;
        Assert.True(SignIn(service));
        Assert.True(Until(service, () => service.TicketsHeld == OutboxSync.TicketsKept));
        server.Down = true;
        Assert.True(service.TryNextSeed(out var seed));
        service.Submit(RunOf(seed, 150));
        foreach (var (score, leaderboard) in new[] { (150L, board), (120L, board), (151L, board), (150L, Ids[nameof(GPGSIds.leaderboard_hard_high_score)]), (150L, "another board") })
            service.ReportScore(score, leaderboard, answers.Add);
        service.Pump();
        Assert.Equal([false, true, true, false, false, false], answers);

        server.Down = false;
        Assert.True(Until(service, () => service.Outbox.Count == 0));
        answers.Clear();
        service.ReportScore(150, board, answers.Add);
        service.Pump();
        Assert.Equal([true], answers);
    }

    /// <summary>In the game, an ordinary run plays its ticket's seed and reaches the server at its end.</summary>
    [Fact]
    public void ARunOfTheGamePlaysItsTicketsSeedAndIsSent()
    {
        var service = Service();
        using var game = new GameSession(online: new OnlineService(service));
        // The tickets come over the network: the bound is real time, not the game's frames, which pass far faster.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Host.Step();
            return service.TicketsHeld == OutboxSync.TicketsKept;
        }, TimeSpan.FromSeconds(20)), "no run tickets came");
        Assert.True(service.TryNextSeed(out var seed));

        game.Play();
        var bot = RunPlayer.AddBot(game);
        game.Host.RunSeconds(3f);
        game.Engine.Destroy(bot.Object);
        Assert.True(game.Host.RunUntil(() => game.Run.gameOver, 60f), "the cars did not crash");
        game.WaitForEndScreen();

        Assert.Equal(seed, game.Run.recorder!.Finished!.Setup.Seed);
        Assert.True(SpinWait.SpinUntil(() => server.Committed.Count == 1, TimeSpan.FromSeconds(20)));
        Assert.Equal(seed, server.SeedOf(server.Committed.Single().Ticket));
        service.Dispose();
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("https://laneswap.example.org/service/", true)]
    public void TheLocalServiceStaysUnlessTheBuildNamesAServer(string address, bool shared)
    {
        using var host = new HeadlessHost();
        using var online = GameEntry.CreateOnlineService(host.Engine, BuildSettings.With(new Dictionary<string, string> { [BuildSettings.ServiceAddress] = address }));
        Assert.Equal(shared, online.Http is not null);
        Assert.Equal(!shared, online.Local is not null);
        Assert.Same(online.Http ?? (IGameServiceClient?)online.Local, online.Connection.Client);
    }

    [Fact]
    public void AnAddressThatIsNoWebAddressIsRefused() =>
        Assert.Contains("is not an http or https address",
            Assert.Throws<BuildSettingsException>(() => BuildSettings.With(new Dictionary<string, string> { [BuildSettings.ServiceAddress] = "ftp://x/" })).Message);
}
