using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game;

/// <summary>Registers the game's scenes with an engine; hosts call this, then load build index 0.</summary>
public static class GameEntry
{
    public const int LoaderSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <param name="settings">the settings of the build; the built-in defaults when none are given</param>
    /// <param name="web">the web facility; none means offline, so tests and benchmarks never go online</param>
    public static void Install(GameEngine engine, BuildSettings? settings = null, IWebRequests? web = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        settings ??= BuildSettings.Default;
        engine.Scenes.Register(LoaderSceneIndex, new LoaderSceneBuilder());
        var outside = new OutsideServices(web ?? new OfflineWebRequests());
        engine.Scenes.Register(GameSceneIndex, new GameSceneBuilder(settings, CreateOnlineService(engine, settings), outside));
    }

    /// <summary>The desktop's game service keeps its file beside the saved progress (in memory when they are).</summary>
    private static OnlineService CreateOnlineService(GameEngine engine, BuildSettings settings)
    {
        var folder = engine.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;
        return new OnlineService(new LocalGameService(folder, engine.WallClock, engine.Log, settings.Flag(BuildSettings.ServiceOffline),
            readOnly: engine.Prefs.FolderLeftAsItIs));
    }
}
