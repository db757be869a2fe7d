using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The end screen: the run's score, the best, the new-best marker, the experience earned, double coins, restart, home and the run's replay.</summary>
public static class EndScreenBuilder
{
    public const string Name = "EndScreen";
    public const string WatchButtonName = "WatchReplayButton";
    private const float Width = 936f;
    private const float Height = 1392f;
    private const float BadgeWidth = 360f;
    private const float BadgeHeight = 88f;
    private const float ButtonWidth = 696f;

    /// <summary>Below the centre, so the run's score at the top of the field stays clear of the panel.</summary>
    private const float DropBelowCentre = 204f;

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        var end = UiFactory.Group(play, Name);
        UiFactory.Backdrop(end);
        var panelRect = UiRect.Centre(Width, Height, 0f, -DropBelowCentre);
        var panelFace = UiFactory.Panel(end, "Panel", panelRect, Palette.Panel);
        var panel = panelFace.Object;
        // Set close, one row under another, to leave room for the four buttons below.
        UiFactory.Label(panel, "GameOver", "GAME OVER", LayoutGrid.Title, Palette.Pink, FromTop(120f, 96f));
        UiFactory.Label(panel, "ScoreCaption", "SCORE", LayoutGrid.Caption, Palette.Muted, FromTop(48f, 186f));
        ctx.Run.endScoreText = UiFactory.Label(panel, "EndScore", "0", LayoutGrid.Display, Palette.Text, FromTop(168f, 294f));
        ctx.DailyRoad.endBestCaption = UiFactory.Label(panel, "BestCaption", DailyRoad.EndBestCaption, LayoutGrid.Caption, Palette.Muted, FromTop(48f, 402f));
        ctx.Run.dailyRoad = ctx.DailyRoad;
        ctx.Run.endHighScoreText = UiFactory.Label(panel, "EndBest", "0", LayoutGrid.Heading, Palette.Text, FromTop(96f, 474f));
        UiFactory.Label(panel, "XPCaption", "EXPERIENCE", LayoutGrid.Caption, Palette.Muted, FromTop(48f, 546f));
        ctx.Run.xpEarntText = UiFactory.Label(panel, "XPEarnt", "+0", LayoutGrid.Heading, Palette.Green, FromTop(96f, 618f));
        ctx.Run.newBestText = NewBestBadge(panel);
        var doubleCoins = UiFactory.Button(panel, "DoubleRewardButton", "2X COINS", ButtonRow(3), Palette.Coin, ctx.Clicked(ctx.Run.DoubleRewards));
        ctx.Content.Request(UiFactory.AddIcon(doubleCoins, LayoutGrid.Heading, Palette.Coin), "IconCoin");
        ctx.Run.doubleRewardButton = doubleCoins.Object;
        // Once the offer is taken, restart and home close up under the experience earned.
        doubleCoins.Object.AddComponent(new FoldingRow
        {
            panel = panelFace, openHeight = Height, openCentre = panelRect.Offset, rowStep = LayoutGrid.ButtonHeight + LayoutGrid.Gutter,
        });
        var restart = UiFactory.Button(panel, "RestartButton", "RESTART", ButtonRow(2), Palette.Green, ctx.Clicked(ctx.Menu.Restart));
        var home = UiFactory.Button(panel, "EndHomeButton", "HOME", ButtonRow(1), Palette.Cyan, ctx.Clicked(ctx.Menu.MenuGO));
        var watch = UiFactory.Button(panel, WatchButtonName, "WATCH REPLAY", ButtonRow(0), Palette.Violet, ctx.Clicked(() => ctx.ReplayWatch?.WatchLastRun()));
        ctx.Content.Request(UiFactory.AddIcon(watch, LayoutGrid.Heading, Palette.Violet), "IconPlay");
        ctx.Content.Request(UiFactory.AddIcon(restart, LayoutGrid.Heading, Palette.Green), "IconRestart");
        ctx.Content.Request(UiFactory.AddIcon(home, LayoutGrid.Heading, Palette.Cyan), "IconHome");
        end.SetActive(false);
        ctx.Run.endScreen = end;
        ctx.RestartButton = restart;
    }

    /// <summary>
    /// A ribbon astride the panel's top edge: shown on a new best, gone otherwise, and either way
    /// the rows below keep their places with no empty band.
    /// </summary>
    private static SceneObject NewBestBadge(SceneObject panel)
    {
        var badge = UiFactory.Panel(panel, "NewBest", UiRect.At(0.5f, 1f, BadgeWidth, BadgeHeight), Palette.Yellow, BadgeHeight / 2f);
        UiFactory.Label(badge.Object, "Caption", "NEW BEST!", LayoutGrid.Body, Palette.Night, UiRect.Centre(BadgeWidth, BadgeHeight));
        badge.Object.SetActive(false);
        return badge.Object;
    }

    /// <summary>A full-width row whose centre lies this far below the panel's top edge.</summary>
    private static UiRect FromTop(float height, float centreBelowTop) => UiRect.At(0.5f, 1f, Width - 2 * LayoutGrid.Gutter, height, 0f, -centreBelowTop);

    private static UiRect ButtonRow(int row) =>
        UiRect.At(0.5f, 0f, ButtonWidth, LayoutGrid.ButtonHeight, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f + row * (LayoutGrid.ButtonHeight + LayoutGrid.Gutter));
}
