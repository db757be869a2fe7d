using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The play half of the interface: the run's display, the pause state, the end screen and the revive offer.</summary>
public static class PlayScreenBuilder
{
    public const string Name = "Play";

    public static void Build(GameSceneContext ctx)
    {
        var play = UiFactory.Group(ctx.CanvasObject, Name);
        PlayDisplayBuilder.Build(ctx, play);
        PausePanelBuilder.Build(ctx, play);
        EndScreenBuilder.Build(ctx, play);
        RevivePanelBuilder.Build(ctx, play);
        play.SetActive(false);
        ctx.PlayObjects.Add(play);
    }
}
