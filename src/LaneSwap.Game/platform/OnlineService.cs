namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's game service together with its connection, made once per game and kept across
/// scene loads: the local service, or the shared one when the build names a server.
/// </summary>
public sealed class OnlineService : IDisposable
{
    public OnlineService(LocalGameService local)
    {
        Local = local;
        Connection = new GameServiceConnection(local);
    }

    public OnlineService(HttpGameService shared)
    {
        Shared = shared;
        Connection = new GameServiceConnection(shared);
    }

    /// <summary>The local service; none when the build names a server.</summary>
    public LocalGameService? Local { get; }

    /// <summary>The shared service; none without a server address.</summary>
    public HttpGameService? Shared { get; }

    public GameServiceConnection Connection { get; }

    /// <summary>Stops the shared service's requests as the game closes; what is queued stays on disk.</summary>
    public void Dispose() => Shared?.Dispose();
}
