/*
 * Builds the display seen during a run and hands each piece to the object that drives it. The
 * score label goes to ctx, the powerup countdown and badge to ctx.Run, the daily mark to
 * ctx.DailyRoad and the pause button to ctx.Menu. The pill, the mark and the pause button start
 * inactive, while the score label is left as created. Positions are measured from the top edge, so
 * offsets downwards are negative.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>What a run shows: the score at the top, the powerup countdown and the pause button.</summary>
public static class PlayDisplayBuilder
{
    public const string ScoreName = "Score";
    public const string BadgeName = "PowerupBadge";
    public const string DailyMarkName = "DailyMark";

    private const float ScoreHeight = 168f;
    /// <summary>
    /// Puts the score one gutter below the row that holds the pause button, so its centre is two
    /// gutters, a small button and 84 units down.
    /// </summary>
    private const float ScoreCentreBelowTop = LayoutGrid.Gutter + LayoutGrid.SmallButton + LayoutGrid.Gutter + ScoreHeight / 2f;
    private const float BadgeWidth = 600f;
    private const float BadgeHeight = 104f;
    private const float BadgeIcon = 80f;
    private const float CountdownWidth = 120f;

    public static void Build(GameSceneContext ctx, SceneObject play)
    {
        ctx.ScoreLabel = UiFactory.Label(play, ScoreName, "0", LayoutGrid.Display, Palette.Text,
            UiRect.At(0.5f, 1f, 480f, ScoreHeight, 0f, -ScoreCentreBelowTop));
        BuildPowerupBadge(ctx, play);
        BuildDailyMark(ctx, play);
        var pause = UiFactory.Button(play, "PauseButton", "", UiRect.At(1f, 1f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Text, ctx.Clicked(ctx.Menu.PauseGame));
        ctx.Content.Request(UiFactory.AddIcon(pause, LayoutGrid.Heading, Palette.Text), "IconPause");
        pause.Object.SetActive(false);
        ctx.Menu.pauseObj = pause.Object;
    }

    /// <summary>
    /// Between the coin counter and the pause button, on a daily run only: DAILY ROAD over the
    /// road's date, in the daily button's yellow.
    /// </summary>
    private static void BuildDailyMark(GameSceneContext ctx, SceneObject play)
    {
        // The mark takes what is left between the coin counter and the pause button, with a gutter
        // on either side. A wider counter narrows the mark without any change here.
        const float left = LayoutGrid.Gutter + CoinCounterBuilder.Width + LayoutGrid.Gutter;
        const float right = LayoutGrid.Width - 2 * LayoutGrid.Gutter - LayoutGrid.SmallButton;
        const float width = right - left;
        const float line = LayoutGrid.SmallButton / 2f;
        var mark = UiFactory.Panel(play, DailyMarkName, UiRect.At(0f, 1f, width, LayoutGrid.SmallButton,
            left + width / 2f, -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Panel).Object;
        // Each line gets half the mark's height, and both are moved 4 units towards the middle,
        // which brings title and date 8 units closer together.
        UiFactory.Label(mark, "Title", "DAILY ROAD", LayoutGrid.Caption, Palette.Yellow, UiRect.Centre(width, line, 0f, line / 2f - 4f));
        ctx.DailyRoad.runMarkDate = UiFactory.Label(mark, "Date", "", LayoutGrid.Caption, Palette.Muted, UiRect.Centre(width, line, 0f, -line / 2f + 4f));
        mark.SetActive(false);
        ctx.DailyRoad.runMark = mark;
    }

    /// <summary>Under the score: the powerup's icon and name, then its seconds left, on a pill of its own.</summary>
    private static void BuildPowerupBadge(GameSceneContext ctx, SceneObject play)
    {
        var holder = UiFactory.Group(play, BadgeName);
        // The score's bottom edge, a gutter, then half the pill's height, giving the pill's
        // centre.
        var y = -ScoreCentreBelowTop - ScoreHeight / 2f - LayoutGrid.Gutter - BadgeHeight / 2f;
        var pill = UiFactory.Panel(holder, "Badge", UiRect.At(0.5f, 1f, BadgeWidth, BadgeHeight, 0f, y), Palette.Panel, BadgeHeight / 2f).Object;
        // The gap is 340 units plus a gutter from the pill's centre, which puts the centre of an
        // 80-unit emblem where its near edge is one gutter beyond the pill's end.
        EmblemBuilder.OnCountdown(ctx, pill, gap: BadgeWidth / 2f + LayoutGrid.Gutter + BadgeIcon / 2f, size: BadgeIcon);
        var left = LayoutGrid.Gutter + BadgeIcon / 2f;
        var icon = UiFactory.Icon(pill, UiRect.At(0f, 0.5f, BadgeIcon, BadgeIcon, left), Color.White);
        // The four gutters stand before the icon, between icon and name, between name and
        // countdown, and after the countdown. The name therefore gets 400 units less four gutters.
        var nameWidth = BadgeWidth - BadgeIcon - CountdownWidth - 4 * LayoutGrid.Gutter;
        var name = UiFactory.Label(pill, "Name", "", LayoutGrid.Body, Palette.Text,
            UiRect.At(0f, 0.5f, nameWidth, BadgeHeight, 2 * LayoutGrid.Gutter + BadgeIcon + nameWidth / 2f), TextAlignment.Left);
        ctx.Run.powerupTimer = UiFactory.Label(pill, "PowerupTimer", "", LayoutGrid.Heading, Palette.Yellow,
            UiRect.At(1f, 0.5f, CountdownWidth, BadgeHeight, -LayoutGrid.Gutter - CountdownWidth / 2f), TextAlignment.Right);
        pill.SetActive(false);
        // The component sits on the holder, not on the pill, so hiding the pill leaves its own
        // object active. It reads ctx.Run.powerupTimer, which must already be assigned above.
        ctx.Run.powerupBadge = holder.AddComponent(new PowerupBadge { badge = pill, countdown = ctx.Run.powerupTimer, icon = icon, powerupName = name });
    }
}
