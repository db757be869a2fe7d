namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's game service together with its connection, made once per game and kept across
/// scene loads: the local service, or the HTTP one when the build names a server.
/// </summary>
public sealed class OnlineService : IDisposable
{
    public OnlineService(LocalGameService local)
    {
        Local = local;
        Connection = new GameServiceConnection(local);
    }

    public OnlineService(HttpGameService http)
    {
        ArgumentNullException.ThrowIfNull(http);
        Http = http;
        Shared = http;
        Connection = new GameServiceConnection(http);
    }

    /// <summary>The local service; none when the build names a server.</summary>
    public LocalGameService? Local { get; }

    /// <summary>The HTTP service of a build that names a server; none without one.</summary>
    public HttpGameService? Http { get; }

    /// <summary>The shared service when the build names a server; its screens are built into the game scene beside the local ones.</summary>
    public ISharedService? Shared { get; init; }

    public GameServiceConnection Connection { get; }

    /// <summary>Stops the HTTP service's requests as the game closes; what is queued stays on disk.</summary>
    public void Dispose() => Http?.Dispose();
}
