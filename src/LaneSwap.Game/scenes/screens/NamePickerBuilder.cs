/*
 * Builds the name picker as an overlay on the leaderboard screen and links the two both ways: the
 * picker holds the board and the board holds the picker. Build then stacks title, entry field,
 * rule and message downwards with a running offset, and places OK and CANCEL from the bottom edge.
 * The picker is given the entry and message labels, and its Confirm and Cancel methods handle the
 * buttons.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The name picker over the shared leaderboards: its own backdrop, the typed name with a caret, the rule, the line that says why a name was refused, OK and CANCEL.</summary>
public static class NamePickerBuilder
{
    public const string Name = "NamePicker";
    private const float Width = 936f;
    private const float TitleHeight = 96f;
    private const float FieldHeight = 120f;
    private const float RuleHeight = 44f;
    private const float MessageHeight = 100f;
    private const float ButtonHeight = 120f;

    public static NamePicker Build(GameSceneContext ctx, GlobalBoardScreen board)
    {
        var overlay = UiFactory.Group(board.Object, Name);
        var picker = overlay.AddComponent(new NamePicker { board = board, quietColour = Palette.Muted, refusalColour = Palette.Pink });
        board.namePicker = picker;
        UiFactory.Backdrop(overlay);
        // Six gutters: one above each of the five rows and one below the buttons. With 480 units
        // of rows, the message ends one gutter above the buttons, so a new row must be added both
        // here and to the running offset.
        const float height = 6 * LayoutGrid.Gutter + TitleHeight + FieldHeight + RuleHeight + MessageHeight + ButtonHeight;
        var panel = UiFactory.Panel(overlay, "Panel", UiRect.Centre(Width, height), Palette.Panel).Object;
        // Holds the top edge of the next row, measured down from the panel's top; half the row's
        // height is added to get its centre.
        var top = LayoutGrid.Gutter;
        UiFactory.Label(panel, "Title", "YOUR NAME", LayoutGrid.Heading, Palette.Cyan, UiRect.FromTop(0f, top + TitleHeight / 2f, Width, TitleHeight));
        top += TitleHeight + LayoutGrid.Gutter;
        const float fieldWidth = Width - 4 * LayoutGrid.Gutter;
        var field = UiFactory.Panel(panel, "Field", UiRect.FromTop(0f, top + FieldHeight / 2f, fieldWidth, FieldHeight), Palette.Card, 20f).Object;
        picker.entry = UiFactory.Label(field, "Entry", "", LayoutGrid.Body, Palette.Text, UiRect.Centre(fieldWidth - 2 * LayoutGrid.Gutter, FieldHeight), TextAlignment.Left);
        top += FieldHeight + LayoutGrid.Gutter;
        // The limits come from NamePicker's constants, so the text follows when they change.
        UiFactory.Label(panel, "Rule", $"{NamePicker.MinLength} TO {NamePicker.MaxLength} LETTERS, DIGITS, SPACES, - _ .", 30f, Palette.Muted,
            UiRect.FromTop(0f, top + RuleHeight / 2f, Width, RuleHeight));
        top += RuleHeight + LayoutGrid.Gutter;
        picker.message = UiFactory.Label(panel, "Message", "", 32f, Palette.Pink, UiRect.FromTop(0f, top + MessageHeight / 2f, fieldWidth, MessageHeight));
        picker.message.Wrap = true;
        var width = LayoutGrid.Column(2, Width - 2 * LayoutGrid.Gutter);
        var y = LayoutGrid.Gutter + ButtonHeight / 2f;
        // The two centres lie a button's width plus a gutter apart, which leaves exactly one
        // gutter between the buttons.
        UiFactory.Button(panel, "OkButton", "OK", UiRect.At(0.5f, 0f, width, ButtonHeight, -(width + LayoutGrid.Gutter) / 2f, y), Palette.Green, ctx.Clicked(picker.Confirm), LayoutGrid.Body);
        UiFactory.Button(panel, "CancelButton", "CANCEL", UiRect.At(0.5f, 0f, width, ButtonHeight, (width + LayoutGrid.Gutter) / 2f, y), Palette.Muted, ctx.Clicked(picker.Cancel), LayoutGrid.Body);
        return picker;
    }
}
