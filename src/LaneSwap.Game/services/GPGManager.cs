using LaneSwap.Engine;
using LaneSwap.Game.Platform;

namespace LaneSwap.Game.Services;

/// <summary>
/// The game's side of the online game service: signs the player in when the game starts, runs the
/// sign-in button, opens the service's leaderboard and achievement screens, unlocks the ladder's
/// achievements and posts saved best scores. The game never waits for the service.
/// </summary>
public sealed class GPGManager : Script
{
    public const string Login = "Login";
    public const string Logout = "Logout";

    /// <summary>Scores below this are not worth a leaderboard.</summary>
    public const int LowestPostedScore = 30;

    public static readonly Color SignedOutTint = new(0f, 1f, 0f, 1f);
    public static readonly Color SignedInTint = new(1f, 0f, 0f, 1f);

    /// <summary>The game-service bridge of the game whose frame is running.</summary>
    public static GPGManager gpgGuy => Running<GPGManager>();
    public bool signedIn;
    public UiImage? gpgButton;
    public TextLabel? buttonText;

    /// <summary>The online identifiers of the achievements and leaderboards, by their names in <see cref="GPGSIds"/>.</summary>
    public IReadOnlyDictionary<string, string> onlineIds = GPGSIds.From(BuildSettings.Default);

    /// <summary>The game's client and its active service, which outlive this scene.</summary>
    public GameServiceConnection? connection;

    /// <summary>The active service: empty until the game's first sign-in, then kept for the life of the game.</summary>
    public IGameServiceClient? platform => connection?.Active;

    protected override void OnStarted() => SignIn();

    public void SignIn()
    {
        if (connection is null) return;
        if (connection.Active is null)
        {
            var client = connection.Client;
            client.Initialize(client.BuildDefaultConfiguration());
            client.EnableDebugLog();
            connection.Active = client.Activate();
        }
        connection.Active.Authenticate(OnSignedIn);
    }

    private void OnSignedIn(bool success)
    {
        // An answer that arrives after the scene was reloaded finds this bridge gone; the new one asked again.
        if (!Object.IsAlive) return;
        Log.Info(success ? "Connected Successfully!" : "WHY NO CONNECTION ;(");
        ShowSignedIn(success);
    }

    public void SignInOrOut()
    {
        if (!signedIn)
        {
            SignIn();
            return;
        }
        platform?.SignOut();
        ShowSignedIn(false);
    }

    public void OpenLeaderboards() => platform?.ShowLeaderboards();

    public void OpenAchievements() => platform?.ShowAchievements();

    public void UnlockAchievement(string achievementID) => platform?.ReportProgress(achievementID, 100.0, null);

    public void UpdateLeaderBoards(string highScoreName, string LeaderboardID)
    {
        if (Prefs.GetInt(highScoreName) < LowestPostedScore)
        {
            Log.Info("LOW SCORE!");
            return;
        }
        platform?.ReportScore(Prefs.GetInt(highScoreName), LeaderboardID, OnScorePosted);
    }

    private void OnScorePosted(bool success)
    {
        if (Object.IsAlive) Log.Info(success ? "New score updated to GPG!" : "Something wrong, the score is not updated to GPG!");
    }

    private void ShowSignedIn(bool on)
    {
        signedIn = on;
        if (gpgButton is not null) gpgButton.Color = on ? SignedInTint : SignedOutTint;
        if (buttonText is not null) buttonText.Text = on ? Logout : Login;
    }
}
