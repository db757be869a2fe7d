using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Services;

namespace LaneSwap.Game;

/// <summary>Registers the game's scenes with an engine; hosts call this, then load build index 0.</summary>
public static class GameEntry
{
    public const int LoaderSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <param name="settings">the settings of the build; the built-in defaults when none are given</param>
    /// <param name="web">the web facility; none means offline, so tests and benchmarks never go online</param>
    /// <param name="online">the game service; none makes the one the settings name</param>
    /// <returns>the game service, which the host disposes as the game closes</returns>
    public static OnlineService Install(GameEngine engine, BuildSettings? settings = null, IWebRequests? web = null, OnlineService? online = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        settings ??= BuildSettings.Default;
        online ??= CreateOnlineService(engine, settings);
        engine.Scenes.Register(LoaderSceneIndex, new LoaderSceneBuilder());
        var outside = new OutsideServices(web ?? new OfflineWebRequests());
        engine.Scenes.Register(GameSceneIndex, new GameSceneBuilder(settings, online, outside));
        return online;
    }

    /// <summary>
    /// With no server address the local service keeps its file beside the saved progress (in
    /// memory when they are); with one, the shared service keeps its account and outbox there.
    /// A folder that another copy of the game owns is read by the local service but never written,
    /// and left alone by the shared one, whose outbox that copy sends.
    /// </summary>
    public static OnlineService CreateOnlineService(GameEngine engine, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var folder = engine.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;
        if (settings.Address(BuildSettings.ServiceAddress) is { } server)
            return new OnlineService(new HttpGameService(server, engine.Prefs.FolderLeftAsItIs ? null : folder, engine.WallClock, engine.Log, GPGSIds.From(settings)));
        return new OnlineService(new LocalGameService(folder, engine.WallClock, engine.Log, settings.Flag(BuildSettings.ServiceOffline),
            readOnly: engine.Prefs.FolderLeftAsItIs));
    }
}
