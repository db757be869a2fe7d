using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The question the about panel's reset button asks before the game's saved data goes. It says
/// what stays too: the game service's profile (its leaderboards and unlocked achievements) is the
/// service's own, kept in its own file, and a reset of the game leaves it as it is.
/// </summary>
public static class ResetDialogBuilder
{
    public const string Name = "ResetDialog";
    private const string Warning = "YOUR COINS, LEVEL, BEST SCORES, PURCHASES, ACHIEVEMENT PROGRESS AND SETTINGS WILL BE GONE FOR GOOD.\n"
        + "YOUR GAME SERVICE PROFILE STAYS AS IT IS: ITS LEADERBOARDS AND UNLOCKED ACHIEVEMENTS BELONG TO THE SERVICE.";

    public static void Build(GameSceneContext ctx, SceneObject menu) =>
        ctx.Menu.resetMenu = ConfirmDialogBuilder.Build(menu, Name, "RESET ALL DATA?", Warning, 6,
            new("ResetButton", "RESET", Palette.Pink, ctx.Clicked(ctx.Menu.ResetGameData)),
            new("KeepButton", "KEEP", Palette.Cyan, ctx.Clicked(ctx.Menu.KeepGameData)));
}
