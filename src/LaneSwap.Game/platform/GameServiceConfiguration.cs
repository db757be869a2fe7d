namespace LaneSwap.Game.Platform;

/// <summary>How a game-service client is set up. The game asks for nothing beyond the defaults.</summary>
/// <param name="ShowSignInScreens">whether signing in may show the service's own sign-in screens</param>
public sealed record GameServiceConfiguration(bool ShowSignInScreens = true);
