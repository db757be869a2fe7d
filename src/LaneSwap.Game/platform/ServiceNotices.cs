namespace LaneSwap.Game.Platform;

/// <summary>What either game service says when a signed-out player asks for one of its screens.</summary>
public static class ServiceNotices
{
    public const string SignInForLeaderboards = "SIGN IN TO SEE THE LEADERBOARDS";
    public const string SignInForAchievements = "SIGN IN TO SEE THE ACHIEVEMENTS";
}
