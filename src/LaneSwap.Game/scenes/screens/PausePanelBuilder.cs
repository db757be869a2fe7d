using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The pause state: a dimmed field with the resume button, and the home button above it.</summary>
public static class PausePanelBuilder
{
    private const float ButtonWidth = 600f;

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        var panel = UiFactory.Group(play, "PausePanel");
        UiFactory.Backdrop(panel);
        UiFactory.Label(panel, "Paused", "PAUSED", LayoutGrid.Title, Palette.Text, UiRect.Centre(720f, 120f, 0f, 300f));
        var resume = UiFactory.Button(panel, "ResumeButton", "RESUME", UiRect.Centre(ButtonWidth, LayoutGrid.ButtonHeight, 0f, 60f), Palette.Green,
            ctx.Clicked(ctx.Menu.UnPauseGame));
        ctx.Content.Request(UiFactory.AddIcon(resume, LayoutGrid.Heading, Palette.Green), "IconResume");
        panel.SetActive(false);
        ctx.Menu.unPauseObj = panel;
        var home = UiFactory.Button(play, "PauseHomeButton", "HOME", UiRect.Centre(ButtonWidth, LayoutGrid.ButtonHeight, 0f, -60f - LayoutGrid.ButtonHeight),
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
