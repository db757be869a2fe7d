using System.Text;

namespace LaneSwap.Engine;

/// <summary>
/// Outside text (a file's bytes, a name read from one) made fit for one short line of a warning:
/// control characters shown as '?', cut at a length with '…'.
/// </summary>
public static class ShortText
{
    public const int LongestExcerpt = 60;

    public static string Of(string text, int longest = LongestExcerpt)
    {
        ArgumentNullException.ThrowIfNull(text);
        var excerpt = new StringBuilder(Math.Min(text.Length, longest) + 1);
        foreach (var character in text)
        {
            if (excerpt.Length >= longest)
            {
                excerpt.Append('…');
                break;
            }
            // A lone half of a pair is no character either; a cut may not split a pair.
            excerpt.Append(char.IsControl(character) || char.IsSurrogate(character) ? '?' : character);
        }
        return excerpt.ToString();
    }
}
