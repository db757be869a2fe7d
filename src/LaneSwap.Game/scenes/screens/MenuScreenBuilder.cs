using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The menu half: title, level and experience, free coins, the current achievement, difficulty
/// carousel, best score, play with the leaderboards and achievements either side, sign-in, themes, about.
/// </summary>
public static class MenuScreenBuilder
{
    public const string Name = "Menu";
    public const float PlayButtonY = 600f;
    private const float IconSize = 72f;
    private const float HighScoreHeight = 72f;
    private const float FreeCoinsHeight = 88f;

    /// <summary>How far below the top edge the free-coins button (the lowest of the top controls) ends.</summary>
    public const float TopControlsDepth = 2 * LayoutGrid.Gutter + LayoutGrid.SmallButton + FreeCoinsHeight;

    /// <summary>The best score stands a gutter over the daily road's button, evenly between it and the carousel.</summary>
    private const float HighScoreY = DailyRoadBuilder.ButtonY + DailyRoadBuilder.ButtonHeight / 2f + LayoutGrid.Gutter + HighScoreHeight / 2f;

    /// <summary>The panels and dialogs over the menu, in the order they stack.</summary>
    public static readonly string[] Overlays = [SettingsPanelBuilder.Name, AboutPanelBuilder.Name, KeptRunsPanelBuilder.Name, ResetDialogBuilder.Name, ExitDialogBuilder.Name];

    public static void Build(GameSceneContext ctx)
    {
        var menu = UiFactory.Group(ctx.CanvasObject, Name);
        ctx.MenuObjects.Add(menu);
        BuildTitle(menu);
        BuildLevelBadge(ctx, menu);
        AchievementPanelBuilder.Build(ctx, menu);
        DifficultyCarouselBuilder.Build(ctx, menu);
        ctx.Run.highScoreText = UiFactory.Label(menu, "HighScore", "HIGHSCORE: 0", LayoutGrid.Body, Palette.Classic,
            UiRect.At(0.5f, 0f, LayoutGrid.Width - 2 * LayoutGrid.Gutter, HighScoreHeight, 0f, HighScoreY));
        BuildPlayButton(ctx, menu);
        BuildFreeCoinsButton(ctx, menu);
        ServiceButtonsBuilder.Build(ctx, menu);
        DailyRoadBuilder.Build(ctx, menu);
        ThemePickerBuilder.Build(ctx, menu);
        var about = UiFactory.Button(menu, "AboutButton", "", UiRect.At(1f, 0f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f, LayoutGrid.Gutter + LayoutGrid.SmallButton / 2f), Palette.Violet, ctx.Clicked(ctx.Menu.OpenAbout));
        ctx.Menu.infoButton = about.Object.GetComponent<UiImage>();
        ctx.Content.Request(UiFactory.AddIcon(about, IconSize, Palette.Violet), "IconAbout");
        SettingsPanelBuilder.Build(ctx, menu);
        AboutPanelBuilder.Build(ctx, menu);
        ResetDialogBuilder.Build(ctx, menu);
        ExitDialogBuilder.Build(ctx, menu);
    }

    private static void BuildTitle(SceneObject menu)
    {
        // Raised and tight, to leave the achievement card room above the carousel.
        UiFactory.Label(menu, "TitleLane", "LANE", LayoutGrid.Display, Palette.Cyan, UiRect.At(0.5f, 0f, 720f, 168f, 0f, 1636f));
        UiFactory.Label(menu, "TitleSwap", "SWAP", LayoutGrid.Display, Palette.Pink, UiRect.At(0.5f, 0f, 720f, 168f, 0f, 1488f));
    }

    private static void BuildLevelBadge(GameSceneContext ctx, SceneObject menu)
    {
        const float width = 384f;
        var badge = UiFactory.Panel(menu, "LevelBadge", UiRect.At(1f, 1f, width, LayoutGrid.SmallButton,
            -LayoutGrid.Gutter - width / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Panel);
        UiFactory.Label(badge.Object, "LevelCaption", "LV", LayoutGrid.Caption, Palette.Muted,
            UiRect.At(0f, 0.5f, 72f, 48f, LayoutGrid.Gutter + 36f, 18f));
        ctx.Run.playerLevelText = UiFactory.Label(badge.Object, "Level", "0", LayoutGrid.Body, Palette.Green,
            UiRect.At(0f, 0.5f, 96f, 60f, LayoutGrid.Gutter + 156f, 18f), TextAlignment.Left);
        ctx.Run.xpBar = UiFactory.Bar(badge.Object, "XPBar", UiRect.At(0.5f, 0f, width - 2 * LayoutGrid.Gutter, 20f, 0f, 30f), Palette.Green);
    }

    /// <summary>Under the coin counter, short enough to stay clear of the title: 15 coins for a rewarded advert.</summary>
    private static void BuildFreeCoinsButton(GameSceneContext ctx, SceneObject menu)
    {
        const float width = 312f;
        var button = UiFactory.Button(menu, "FreeCoinsButton", "AD +15", UiRect.At(0f, 1f, width, FreeCoinsHeight,
            LayoutGrid.Gutter + width / 2f, -TopControlsDepth + FreeCoinsHeight / 2f), Palette.Coin, ctx.Clicked(ctx.Menu.Watch15Coin), LayoutGrid.Body);
        ctx.Content.Request(UiFactory.AddIcon(button, LayoutGrid.Body, Palette.Coin), "IconPlay");
    }

    private static void BuildPlayButton(GameSceneContext ctx, SceneObject menu)
    {
        var play = UiFactory.Button(menu, "PlayButton", "PLAY", UiRect.At(0.5f, 0f, 600f, 180f, 0f, PlayButtonY), Palette.Green,
            ctx.Clicked(ctx.Menu.LetsGO), LayoutGrid.Title);
        ctx.Content.Request(UiFactory.AddIcon(play, LayoutGrid.Title, Palette.Green), "IconPlay");
        ctx.Menu.playButton = play.Object.GetComponent<UiImage>();
        ctx.PlayButton = play;
    }
}
