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
    /// <param name="calendar">today's UTC date for the daily road; without one the road is not offered</param>
    public static void Install(GameEngine engine, BuildSettings? settings = null, ICalendar? calendar = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(LoaderSceneIndex, new LoaderSceneBuilder());
        engine.Scenes.Register(GameSceneIndex, new GameSceneBuilder(settings ?? BuildSettings.Default, calendar));
    }
}
