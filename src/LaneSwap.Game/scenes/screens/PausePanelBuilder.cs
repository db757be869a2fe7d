using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The pause state: a dimmed field with a card holding the resume button, and the home button
/// (its own object, shown and hidden by the menu manager) on the same card below it.
/// </summary>
public static class PausePanelBuilder
{
    private const float ButtonWidth = 600f;

    /// <summary>The two buttons' centres: home a gutter below resume, as the end screen's buttons stand.</summary>
    private const float ResumeY = 60f;
    private const float HomeY = ResumeY - LayoutGrid.ButtonHeight - LayoutGrid.Gutter;

    /// <summary>From well above the title (its top is y 360) to a margin below the home button.</summary>
    private const float CardTop = 420f;
    private const float CardBottom = HomeY - LayoutGrid.ButtonHeight / 2f - 3 * LayoutGrid.Gutter;

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        var panel = UiFactory.Group(play, "PausePanel");
        UiFactory.Backdrop(panel);
        // The card keeps the field's pieces from showing through the translucent buttons.
        UiFactory.Panel(panel, "Card", UiRect.Centre(ButtonWidth + 6 * LayoutGrid.Gutter, CardTop - CardBottom, 0f, (CardTop + CardBottom) / 2f), Palette.Panel);
        UiFactory.Label(panel, "Paused", "PAUSED", LayoutGrid.Title, Palette.Text, UiRect.Centre(720f, 120f, 0f, 300f));
        var resume = UiFactory.Button(panel, "ResumeButton", "RESUME", UiRect.Centre(ButtonWidth, LayoutGrid.ButtonHeight, 0f, ResumeY), Palette.Green,
            ctx.Clicked(ctx.Menu.UnPauseGame));
        ctx.Content.Request(UiFactory.AddIcon(resume, LayoutGrid.Heading, Palette.Green), "IconResume");
        panel.SetActive(false);
        ctx.Menu.unPauseObj = panel;
        var home = UiFactory.Button(play, "PauseHomeButton", "HOME", UiRect.Centre(ButtonWidth, LayoutGrid.ButtonHeight, 0f, HomeY),
            Palette.Cyan, ctx.Clicked(() => GoHome(ctx)));
        ctx.Content.Request(UiFactory.AddIcon(home, LayoutGrid.Heading, Palette.Cyan), "IconHome");
        home.Object.SetActive(false);
        ctx.Menu.homeObj = home.Object;
    }

    private static void GoHome(GameSceneContext ctx)
    {
        ctx.Menu.GoHome();
        ctx.Menu.MenuGO();
    }
}
