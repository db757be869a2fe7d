namespace LaneSwap.Game.Platform;

/// <summary>The game's local game service together with its connection, made once per game and kept across scene loads.</summary>
public sealed class OnlineService(LocalGameService local)
{
    public LocalGameService Local { get; } = local;

    public GameServiceConnection Connection { get; } = new(local);
}
