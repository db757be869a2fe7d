using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The exit dialog the back key opens at the bare menu.</summary>
public static class ExitDialogBuilder
{
    public const string Name = "ExitDialog";
    private const float Width = 888f;
    private const float Height = 528f;

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        var dialog = UiFactory.Group(menu, Name);
        UiFactory.Backdrop(dialog);
        var panel = UiFactory.Panel(dialog, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Question", "LEAVE THE GAME?", LayoutGrid.Heading, Palette.Text, UiRect.At(0.5f, 1f, Width, 96f, 0f, -120f));
        var buttonWidth = LayoutGrid.Column(2, Width - 4 * LayoutGrid.Gutter);
        var offset = (buttonWidth + LayoutGrid.Gutter) / 2f;
        var y = 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f;
        UiFactory.Button(panel, "QuitButton", "QUIT", UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, -offset, y), Palette.Pink, ctx.Clicked(ctx.Menu.Quit));
        UiFactory.Button(panel, "StayButton", "STAY", UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, offset, y), Palette.Cyan, ctx.Clicked(ctx.Menu.DontQuit));
        dialog.SetActive(false);
        ctx.Menu.exitMenu = dialog;
    }
}
