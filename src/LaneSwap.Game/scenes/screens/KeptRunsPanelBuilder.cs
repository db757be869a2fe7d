/*
 * Builds the REPLAYS button on the menu and, in an overlay that starts hidden, the panel with one
 * row per entry in KeptRunsPanel.Slots. The KeptRunsPanel component is created before the widgets,
 * since the open, row and close clicks call its methods. Its captions and message label are filled
 * in as the widgets are made, and the finished component is returned to the caller.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The menu's REPLAYS button (left of the theme swatches, the one free place on the menu) and the panel of the best kept runs it opens.</summary>
public static class KeptRunsPanelBuilder
{
    public const string Name = "ReplaysPanel";
    public const string ButtonName = "ReplaysButton";
    private const float ButtonWidth = 216f;
    private const float ButtonHeight = 96f;

    /// <summary>The theme row's height above the bottom edge.</summary>
    private const float ButtonY = 300f;
    private const float Width = 936f;
    private const float RowWidth = 792f;
    private const float RowHeight = 112f;
    private const float MessageHeight = 96f;
    private const float TitleHeight = 120f;


    public static KeptRunsPanel Build(GameSceneContext ctx, SceneObject menu, ReplayWatch watch)
    {
        var overlay = UiFactory.Group(menu, Name);
        // The recorder is read from ctx.Run here and now, so it must be set before Build runs for
        // the panel to receive it.
        var kept = overlay.AddComponent(new KeptRunsPanel { recorder = ctx.Run.recorder, watch = watch, panel = overlay });
        UiFactory.Button(menu, ButtonName, "REPLAYS", UiRect.At(0f, 0f, ButtonWidth, ButtonHeight,
            LayoutGrid.Gutter + ButtonWidth / 2f, ButtonY), Palette.Violet, ctx.Clicked(kept.Open), LayoutGrid.Caption);
        UiFactory.Backdrop(overlay);
        var rows = KeptRunsPanel.Slots.Length;
        // The height grows with the number of slots. Of the last three gutters, two lie under the
        // CLOSE button and one separates it from the message line.
        var height = 2 * LayoutGrid.Gutter + TitleHeight + rows * (RowHeight + LayoutGrid.Gutter) + MessageHeight + LayoutGrid.ButtonHeight + 3 * LayoutGrid.Gutter;
        var panel = UiFactory.Panel(overlay, "Panel", UiRect.Centre(Width, height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "REPLAYS", LayoutGrid.Title, Palette.Violet, UiRect.At(0.5f, 1f, Width, TitleHeight, 0f, -LayoutGrid.Gutter - TitleHeight / 2f));
        for (var i = 0; i < rows; i++)
        {
            // The click handler needs its own copy: a for loop's variable is shared by its
            // lambdas, so capturing i would make each row choose the value it ends on, one past
            // the last slot.
            var slot = i;
            // Distance from the panel's top to the row's top edge: row 0 starts at two gutters
            // plus 120, and row 1 another 112 plus a gutter lower.
            var top = 2 * LayoutGrid.Gutter + TitleHeight + i * (RowHeight + LayoutGrid.Gutter);
            var accent = KeptRunsPanel.Slots[i].Daily ? Palette.Yellow : Palette.Cyan;
            var row = UiFactory.Button(panel, "Row" + i, KeptRunsPanel.Slots[i].Title, UiRect.At(0.5f, 1f, RowWidth, RowHeight, 0f, -top - RowHeight / 2f),
                accent, ctx.Clicked(() => kept.Choose(slot)), LayoutGrid.Body);
            // Captions are added in slot order, so captions[i] belongs to Slots[i].
            kept.captions.Add(row.Object.Find("Caption")!.GetComponent<TextLabel>()!);
        }
        var messageTop = 2 * LayoutGrid.Gutter + TitleHeight + rows * (RowHeight + LayoutGrid.Gutter);
        kept.message = UiFactory.Label(panel, "Message", "", LayoutGrid.Caption, Palette.Pink,
            UiRect.At(0.5f, 1f, Width - 2 * LayoutGrid.Gutter, MessageHeight, 0f, -messageTop - MessageHeight / 2f));
        kept.message.Wrap = true;
        UiFactory.Button(panel, "CloseButton", "CLOSE", UiRect.At(0.5f, 0f, RowWidth, LayoutGrid.ButtonHeight, 0f, 2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f),
            Palette.Muted, ctx.Clicked(kept.Close), LayoutGrid.Body);
        overlay.SetActive(false);
        return kept;
    }
}
