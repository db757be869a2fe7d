using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// What shows over a watched replay: a layer that keeps every tap from the game, the REPLAY badge
/// at the top, and along the bottom pause/play, the pace (1X, 2X, 4X) and leave; the line that
/// says the replay is over sits above them.
/// </summary>
public static class ReplayScreenBuilder
{
    public const string Name = "ReplayScreen";
    public const string BadgeName = "ReplayBadge";
    private const float BadgeWidth = 288f;
    private const float BadgeHeight = 88f;

    /// <summary>The badge sits at the top in the pause button's row, between the daily road's mark and the pause button, above the score.</summary>
    private const float BadgeCentreBelowTop = LayoutGrid.Gutter + LayoutGrid.SmallButton / 2f;

    public static ReplayWatch Build(GameSceneContext ctx)
    {
        var overlay = UiFactory.Group(ctx.CanvasObject, Name);
        var watch = overlay.AddComponent(new ReplayWatch { recorder = ctx.Run.recorder, overlay = overlay });
        // Nearly clear, but it takes the taps: the game's own buttons under it stay out of reach.
        var blocker = UiFactory.Backdrop(overlay, "TapGuard");
        blocker.Color = Palette.Night.WithAlpha(0.01f);
        var badge = UiFactory.Panel(overlay, BadgeName, UiRect.At(0.5f, 1f, BadgeWidth, BadgeHeight, 0f, -BadgeCentreBelowTop), Palette.Pink, BadgeHeight / 2f);
        UiFactory.Label(badge.Object, "Caption", "REPLAY", LayoutGrid.Body, Palette.Night, UiRect.Centre(BadgeWidth, BadgeHeight));
        var width = LayoutGrid.Column(3);
        var y = LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f;
        var hold = Control(ctx, overlay, "HoldButton", ReplayWatch.HoldCaption, 0, width, y, Palette.Cyan, watch.ToggleHold);
        var speed = Control(ctx, overlay, "SpeedButton", "1X", 1, width, y, Palette.Yellow, watch.NextSpeed);
        Control(ctx, overlay, "LeaveButton", "LEAVE", 2, width, y, Palette.Pink, watch.Leave);
        watch.holdCaption = hold;
        watch.speedCaption = speed;
        watch.endLine = UiFactory.Label(overlay, "EndLine", "", LayoutGrid.Heading, Palette.Text,
            UiRect.At(0.5f, 0f, LayoutGrid.Width - 2 * LayoutGrid.Gutter, 96f, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight + 48f));
        overlay.SetActive(false);
        return watch;
    }

    private static TextLabel Control(GameSceneContext ctx, SceneObject overlay, string name, string caption, int column, float width, float y, Color accent, Action onClick)
    {
        var x = LayoutGrid.Gutter + width / 2f + column * (width + LayoutGrid.Gutter) - LayoutGrid.Width / 2f;
        var button = UiFactory.Button(overlay, name, caption, UiRect.At(0.5f, 0f, width, LayoutGrid.ButtonHeight, x, y), accent, ctx.Clicked(onClick), LayoutGrid.Body);
        return button.Object.Find("Caption")!.GetComponent<TextLabel>()!;
    }
}
