namespace LaneSwap.Game.Platform;

/// <summary>The game's local game service together with its connection, made once per game and kept across scene loads.</summary>
public sealed class OnlineService(LocalGameService local)
{
    public LocalGameService Local { get; } = local;

    public GameServiceConnection Connection { get; } = new(local);

    /// <summary>The shared service when the build names a server; its screens are built into the game scene beside the local ones.</summary>
    public ISharedService? Shared { get; init; }
}
