using LaneSwap.Engine;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game;

/// <summary>Registers the game's scenes with an engine; hosts call this, then load build index 0.</summary>
public static class GameEntry
{
    public const int LoaderSceneIndex = 0;
    public const int GameSceneIndex = 1;

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(LoaderSceneIndex, new LoaderSceneBuilder());
        engine.Scenes.Register(GameSceneIndex, new GameSceneBuilder());
    }
}
