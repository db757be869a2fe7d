namespace LaneSwap.Engine;

/// <summary>Sets a label's text only when it differs, so a label set every frame stays unchanged between values.</summary>
public static class LabelText
{
    public static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
