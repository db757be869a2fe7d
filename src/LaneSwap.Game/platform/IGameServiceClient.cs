namespace LaneSwap.Game.Platform;

/// <summary>
/// The online game service as the game sees it: set up once, then sign-in, the service's own
/// screens, achievement unlocks and leaderboard scores. Callbacks arrive on the game's main thread.
/// </summary>
public interface IGameServiceClient
{
    /// <summary>A configuration with every option at its default.</summary>
    GameServiceConfiguration BuildDefaultConfiguration();

    void Initialize(GameServiceConfiguration configuration);

    /// <summary>Lets the client write what it does to the game's log.</summary>
    void EnableDebugLog();

    /// <summary>Makes this client the active game service and returns it.</summary>
    IGameServiceClient Activate();

    /// <summary>Signs the local player in; the callback says whether it worked.</summary>
    void Authenticate(Action<bool> onDone);

    void SignOut();

    /// <summary>Opens the service's screen of all leaderboards.</summary>
    void ShowLeaderboards();

    /// <summary>Opens the service's screen of achievements.</summary>
    void ShowAchievements();

    /// <summary>Reports an achievement's progress in percent; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onDone);

    /// <summary>Posts a score to a leaderboard; the callback says whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onDone);
}
