namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's one game-service client and, once the first sign-in has set it up, the active
/// service. It belongs to the game rather than to a scene: a reload of the scene (the reset of
/// all data) finds the service still active and only signs in again.
/// </summary>
public sealed class GameServiceConnection(IGameServiceClient client)
{
    public IGameServiceClient Client { get; } = client;

    /// <summary>Empty until the first sign-in of the game.</summary>
    public IGameServiceClient? Active { get; set; }
}
