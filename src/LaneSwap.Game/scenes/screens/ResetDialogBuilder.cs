/*
 * Asks for confirmation before progress is wiped: ConfirmDialogBuilder makes the dialog,
 * ctx.Menu.resetMenu keeps it, and the two buttons only call ResetGameData or KeepGameData on the
 * menu, where the outcome is decided.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The question the about panel's reset button asks before all progress goes.</summary>
public static class ResetDialogBuilder
{
    public const string Name = "ResetDialog";
    private const string Warning = "YOUR COINS, LEVEL, BEST SCORES AND PURCHASES WILL BE GONE FOR GOOD.";

    public static void Build(GameSceneContext ctx, SceneObject menu) =>
        ctx.Menu.resetMenu = ConfirmDialogBuilder.Build(menu, Name, "RESET ALL DATA?", Warning, 2,
            new("ResetButton", "RESET", Palette.Pink, ctx.Clicked(ctx.Menu.ResetGameData)),
            new("KeepButton", "KEEP", Palette.Cyan, ctx.Clicked(ctx.Menu.KeepGameData)));
}
