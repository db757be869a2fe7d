namespace LaneSwap.Game.Scenes;

/// <summary>Builds the play field: cars, lanes, spawner, end-of-field trigger, pickups and obstacle templates.</summary>
public static class PlayFieldBuilder
{
    public static void Build(GameSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
    }
}
