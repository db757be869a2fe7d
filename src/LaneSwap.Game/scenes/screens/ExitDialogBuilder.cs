using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The exit dialog the back key opens at the bare menu.</summary>
public static class ExitDialogBuilder
{
    public const string Name = "ExitDialog";

    public static void Build(GameSceneContext ctx, SceneObject menu) =>
        ctx.Menu.exitMenu = ConfirmDialogBuilder.Build(menu, Name, "LEAVE THE GAME?", "", 0,
            new("QuitButton", "QUIT", Palette.Pink, ctx.Clicked(ctx.Menu.Quit)),
            new("StayButton", "STAY", Palette.Cyan, ctx.Clicked(ctx.Menu.DontQuit)));
}
