using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// A question over a dimmed screen with two buttons side by side: the one that acts (left) and the
/// one that backs out. The panel is as tall as its content, so the question sits just above its answers.
/// </summary>
public static class ConfirmDialogBuilder
{
    public const float Width = 888f;
    private const float QuestionHeight = 96f;
    private const float DetailLineHeight = 48f;
    private const float Padding = 2 * LayoutGrid.Gutter;

    /// <summary>One of the two answers: its caption, its accent and what it does.</summary>
    public readonly record struct Answer(string Name, string Caption, Color Accent, Action OnClick);

    /// <summary>Builds the dialog hidden; <paramref name="detailLines"/> is how many lines the detail wraps to (0 for none).</summary>
    public static SceneObject Build(SceneObject parent, string name, string question, string detail, int detailLines, Answer act, Answer back)
    {
        var dialog = UiFactory.Group(parent, name);
        UiFactory.Backdrop(dialog);
        var detailHeight = detailLines * DetailLineHeight;
        var detailGap = detailLines > 0 ? LayoutGrid.Gutter : 0f;
        var height = Padding + QuestionHeight + detailGap + detailHeight + Padding + LayoutGrid.ButtonHeight + Padding;
        var panel = UiFactory.Panel(dialog, "Panel", UiRect.Centre(Width, height), Palette.Panel).Object;
        UiFactory.Label(panel, "Question", question, LayoutGrid.Heading, Palette.Text, FromTop(QuestionHeight, Padding));
        if (detailLines > 0)
        {
            var text = UiFactory.Label(panel, "Detail", detail, LayoutGrid.Caption, Palette.Muted,
                FromTop(detailHeight, Padding + QuestionHeight + detailGap));
            text.Wrap = true;
        }
        var buttonWidth = LayoutGrid.Column(2, Width - 4 * LayoutGrid.Gutter);
        var offset = (buttonWidth + LayoutGrid.Gutter) / 2f;
        var y = Padding + LayoutGrid.ButtonHeight / 2f;
        UiFactory.Button(panel, act.Name, act.Caption, UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, -offset, y), act.Accent, act.OnClick);
        UiFactory.Button(panel, back.Name, back.Caption, UiRect.At(0.5f, 0f, buttonWidth, LayoutGrid.ButtonHeight, offset, y), back.Accent, back.OnClick);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A row across the panel whose top edge lies this far below the panel's top.</summary>
    private static UiRect FromTop(float height, float top) =>
        UiRect.At(0.5f, 1f, Width - 4 * LayoutGrid.Gutter, height, 0f, -top - height / 2f);
}
