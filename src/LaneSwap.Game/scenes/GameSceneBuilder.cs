using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// Builds the game scene (build index 1): the managers, the camera and its canvas, then each
/// screen of the menu half and the play half, then the play field.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public string Name => "Game";

    public IEnumerable<float> Build(Scene scene, GameEngine engine)
    {
        var ctx = new GameSceneContext(scene, engine);
        // Managers first: their slots must be filled before the menu's carousel asks for its label.
        ctx.AddRoot(ctx.Menu.Object);
        ctx.AddRoot(ctx.Run.Object);
        ctx.AddRoot(ctx.CameraObject);
        yield return 0.1f;
        PlayFieldBuilder.Build(ctx);
        yield return 1f;
    }
}
