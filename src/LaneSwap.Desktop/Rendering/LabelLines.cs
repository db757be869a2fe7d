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
        var wrapped = new List<string>();
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > wrapWidth)
            {
                wrapped.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        wrapped.Add(line.ToString());
        AvoidWidow(wrapped, wrapWidth, measure);
        foreach (var shown in wrapped) AddLine(shown, measure);
    }

    /// <summary>
    /// A last line of one word reads as an afterthought: it takes the last word of the line above
    /// when that one keeps at least two words and the pair still fits.
    /// </summary>
    private static void AvoidWidow(List<string> wrapped, float wrapWidth, Func<string, float> measure)
    {
        if (wrapped.Count < 2 || wrapped[^1].Contains(' ')) return;
        var above = wrapped[^2];
        var cut = above.LastIndexOf(' ');
        if (cut < 0 || above.IndexOf(' ') == cut) return;
        var last = above[(cut + 1)..] + " " + wrapped[^1];
        if (measure(last) > wrapWidth) return;
        wrapped[^2] = above[..cut];
        wrapped[^1] = last;
    }

    private void AddLine(string line, Func<string, float> measure)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        lines.Add(bytes);
        widths.Add(measure(line));
    }
}
