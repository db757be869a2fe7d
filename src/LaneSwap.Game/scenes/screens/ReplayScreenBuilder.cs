using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// What shows over a watched replay: a layer that keeps every tap from the game, the REPLAY badge
/// beside the score under the coin counter, and at the bottom between the two rows of hearts
/// pause/play, the pace (1X, 2X, 4X) and leave; the line that says the replay is over sits mid-screen.
/// </summary>
public static class ReplayScreenBuilder
{
    public const string Name = "ReplayScreen";
    public const string BadgeName = "ReplayBadge";
    private const float BadgeWidth = 240f;
    private const float BadgeHeight = 80f;
    private const float BadgeCentreBelowTop = 2 * LayoutGrid.Gutter + LayoutGrid.SmallButton + BadgeHeight / 2f;

    /// <summary>The controls fit between the hearts, which sit in the bottom corners.</summary>
    private const float WideControl = 150f;
    private const float NarrowControl = 110f;
    private const float ControlHeight = 96f;
    private const float ControlGap = 16f;
    private const float ControlY = 80f;

    public static ReplayWatch Build(GameSceneContext ctx)
    {
        var overlay = UiFactory.Group(ctx.CanvasObject, Name);
        var watch = overlay.AddComponent(new ReplayWatch { recorder = ctx.Run.recorder, overlay = overlay });
        // Nearly clear, but it takes the taps: the game's own buttons under it stay out of reach.
        var blocker = UiFactory.Backdrop(overlay, "TapGuard");
        blocker.Color = Palette.Night.WithAlpha(0.01f);
        var badge = UiFactory.Panel(overlay, BadgeName, UiRect.At(0f, 1f, BadgeWidth, BadgeHeight,
            LayoutGrid.Gutter + BadgeWidth / 2f, -BadgeCentreBelowTop), Palette.Pink, BadgeHeight / 2f);
        UiFactory.Label(badge.Object, "Caption", "REPLAY", LayoutGrid.Body, Palette.Night, UiRect.Centre(BadgeWidth, BadgeHeight));
        var side = (NarrowControl + WideControl) / 2f + ControlGap;
        watch.holdCaption = Control(ctx, overlay, "HoldButton", ReplayWatch.HoldCaption, -side, WideControl, Palette.Cyan, watch.ToggleHold);
        watch.speedCaption = Control(ctx, overlay, "SpeedButton", "1X", 0f, NarrowControl, Palette.Yellow, watch.NextSpeed);
        Control(ctx, overlay, "LeaveButton", "LEAVE", side, WideControl, Palette.Pink, watch.Leave);
        watch.endLine = UiFactory.Label(overlay, "EndLine", "", LayoutGrid.Heading, Palette.Text, UiRect.Centre(LayoutGrid.Width - 2 * LayoutGrid.Gutter, 96f));
        overlay.SetActive(false);
        return watch;
    }

    private static TextLabel Control(GameSceneContext ctx, SceneObject overlay, string name, string caption, float x, float width, Color accent, Action onClick)
    {
        var button = UiFactory.Button(overlay, name, caption, UiRect.At(0.5f, 0f, width, ControlHeight, x, ControlY), accent, ctx.Clicked(onClick), LayoutGrid.Caption);
        return button.Object.Find("Caption")!.GetComponent<TextLabel>()!;
    }
}
