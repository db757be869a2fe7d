/*
 * Builds the about panel as a layer under the menu: a backdrop, a centred panel with three texts,
 * and three buttons that call methods of ctx.Menu through ctx.Clicked. Build reads ctx.Menu and
 * ctx.BuildSettings straight away, so both must be set before it runs. It leaves the layer
 * switched off and stores it in ctx.Menu.infoMenu, where the menu can reach it.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The about panel over the menu: the version, how to play, the rate button and the reset of all saved data.</summary>
public static class AboutPanelBuilder
{
    public const string Name = "AboutPanel";
    private const float Width = 936f;
    private const float Height = 1224f;
    private const float ButtonWidth = 696f;

    private const string HowToPlay =
        "TAP ANYWHERE TO SWAP THE CARS.\n\nA CAR IS ONLY HURT BY THE OTHER CAR'S COLOUR.\n\nEVERY OBSTACLE YOU PASS SCORES ONE POINT.";

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        var about = UiFactory.Group(menu, Name);
        UiFactory.Backdrop(about);
        // CanvasClips spells the name "Panel" out in the path of its InfoMenu clip, so a rename
        // here alone would leave that clip without its target.
        var panel = UiFactory.Panel(about, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "ABOUT", LayoutGrid.Title, Palette.Violet, UiRect.At(0.5f, 1f, Width, 120f, 0f, -108f));
        UiFactory.Label(panel, "Version", "VERSION " + GameVersion.Text, LayoutGrid.Caption, Palette.Muted, UiRect.At(0.5f, 1f, Width, 60f, 0f, -186f));
        // The box is 420 tall with its centre 420 down, so it spans 210 to 630 below the panel's
        // top edge.
        var text = UiFactory.Label(panel, "HowToPlay", HowToPlay, LayoutGrid.Caption, Palette.Text,
            UiRect.At(0.5f, 1f, Width - 4 * LayoutGrid.Gutter, 420f, 0f, -420f));
        text.Wrap = true;
        ctx.Menu.storePageLink = ctx.BuildSettings.Text(BuildSettings.StoreLink);
        UiFactory.Button(panel, "RateButton", "RATE THE GAME", ButtonRow(2), Palette.Cyan, ctx.Clicked(ctx.Menu.RateGame), LayoutGrid.Body);
        UiFactory.Button(panel, "ResetButton", "RESET ALL DATA", ButtonRow(1), Palette.Pink, ctx.Clicked(ctx.Menu.AskResetGameData), LayoutGrid.Body);
        UiFactory.Button(panel, "CloseButton", "CLOSE", ButtonRow(0), Palette.Muted, ctx.Clicked(ctx.Menu.CloseAbout), LayoutGrid.Body);
        about.SetActive(false);
        ctx.Menu.infoMenu = about;
    }

    /// <summary>Buttons stack up from the panel's bottom edge, row 0 lowest.</summary>
    private static UiRect ButtonRow(int row) =>
        UiRect.At(0.5f, 0f, ButtonWidth, LayoutGrid.ButtonHeight, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f + row * (LayoutGrid.ButtonHeight + LayoutGrid.Gutter));
}
