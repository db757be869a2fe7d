using System.Text;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// A label's text broken into lines as zero-terminated UTF-8, with their widths. Built when the
/// text, the font size or the wrap width changes, so a steady frame marshals nothing.
/// </summary>
public sealed class LabelLines
{
    private readonly List<byte[]> lines = [];
    private readonly List<float> widths = [];

    public string Text { get; private set; } = "";
    public float FontSize { get; private set; } = -1f;
    public float WrapWidth { get; private set; } = -1f;
    public int Count => lines.Count;

    public byte[] Line(int index) => lines[index];
    public float Width(int index) => widths[index];

    public bool Matches(string text, float fontSize, float wrapWidth) =>
        ReferenceEquals(text, Text) && fontSize == FontSize && wrapWidth == WrapWidth;

    /// <summary>Breaks at newlines, and at spaces to fit <paramref name="wrapWidth"/> when it is positive.</summary>
    public void Rebuild(string text, float fontSize, float wrapWidth, Func<string, float> measure)
    {
        Text = text;
        FontSize = fontSize;
        WrapWidth = wrapWidth;
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapWidth > 0) AddWrapped(paragraph, wrapWidth, measure);
            else AddLine(paragraph, measure);
        }
    }

    private void AddWrapped(string paragraph, float wrapWidth, Func<string, float> measure)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > wrapWidth)
            {
                AddLine(line.ToString(), measure);
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        AddLine(line.ToString(), measure);
    }

    private void AddLine(string line, Func<string, float> measure)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        lines.Add(bytes);
        widths.Add(measure(line));
    }
}
