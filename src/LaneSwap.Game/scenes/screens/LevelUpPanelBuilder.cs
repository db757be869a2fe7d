/*
 * Builds the level-up panel once, hidden, and hands its changing parts to ctx.Run: the level text,
 * the progress bar and the panel's root object. The run's code can then fill and show them without
 * searching the scene. Pressing OK goes through Close, which hides the panel and then calls
 * DoneLevelingUp on the run.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The level-up panel over everything: the new level, its fill bar, the coins paid and the button that closes it.</summary>
public static class LevelUpPanelBuilder
{
    public const string Name = "LevelUpPanel";
    private const float Width = 840f;
    private const float Height = 840f;

    public static void Build(GameSceneContext ctx)
    {
        var levelUp = UiFactory.Group(ctx.CanvasObject, Name);
        UiFactory.Backdrop(levelUp);
        var panel = UiFactory.Panel(levelUp, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "LEVEL UP!", LayoutGrid.Title, Palette.Yellow, UiRect.At(0.5f, 1f, Width, 120f, 0f, -108f));
        ctx.Run.lvlUpText = UiFactory.Label(panel, "Level", "0", LayoutGrid.Display, Palette.Green, UiRect.At(0.5f, 1f, Width, 168f, 0f, -300f));
        ctx.Run.lvlUpProgress = UiFactory.Bar(panel, "Progress", UiRect.At(0.5f, 1f, Width - 4 * LayoutGrid.Gutter, 32f, 0f, -444f), Palette.Green);
        // The amount is fixed text and nothing here pays it, so a change to the reward must be
        // made here too.
        UiFactory.Label(panel, "Reward", "+5 COINS", LayoutGrid.Body, Palette.Coin, UiRect.At(0.5f, 1f, Width, 72f, 0f, -540f));
        UiFactory.Button(panel, "OkButton", "OK", UiRect.At(0.5f, 0f, 480f, LayoutGrid.ButtonHeight, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f),
            Palette.Green, ctx.Clicked(() => Close(ctx, levelUp)));
        // "Panel" repeats the name given to the card above; keep the two strings equal.
        levelUp.AddComponent(new AnimationPlayer()).Add(CanvasClips.PanelArrival("LvlUpMenu", "Panel"));
        levelUp.SetActive(false);
        ctx.Run.lvlUpMenu = levelUp;
    }

    private static void Close(GameSceneContext ctx, SceneObject levelUp)
    {
        // Hidden before the run is told, so DoneLevelingUp starts with the panel already gone.
        levelUp.SetActive(false);
        ctx.Run.DoneLevelingUp();
    }
}
