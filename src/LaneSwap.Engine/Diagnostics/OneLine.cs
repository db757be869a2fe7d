using System.Buffers;
using System.Globalization;
using System.Text;

namespace LaneSwap.Engine;

/// <summary>
/// Outside text (a player's name, a command-line word, a parser's message) made fit for one line
/// of the log or the terminal: control characters are written as \n, \r, \t or \u001B, so the text
/// can neither begin a line of its own (a forged WARN) nor send the terminal an escape sequence;
/// past a length it is cut with a marker saying how much was left out.
/// </summary>
public static class OneLine
{
    // C0, DEL and C1 controls, and the two separators some viewers break lines at.
    private static readonly SearchValues<char> Escaped = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(code => (char)code)) + "\u2028\u2029");

    /// <summary>The text itself (no copy) when it needs neither escaping nor cutting.</summary>
    public static string Of(string text, int longest = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(longest);
        if (text.Length <= longest && text.AsSpan().IndexOfAny(Escaped) < 0) return text;
        var line = new StringBuilder(Math.Min(text.Length, longest) + 40);
        var at = 0;
        for (; at < text.Length && line.Length < longest; at++)
        {
            var character = text[at];
            // A cut never splits a pair of surrogates.
            if (char.IsHighSurrogate(character) && line.Length + 1 >= longest) break;
            if (Escaped.Contains(character)) AppendEscape(line, character);
            else line.Append(character);
        }
        if (at < text.Length) line.Append(CultureInfo.InvariantCulture, $" [{text.Length - at} more characters cut]");
        return line.ToString();
    }

    private static void AppendEscape(StringBuilder line, char character)
    {
        switch (character)
        {
            case '\n': line.Append(@"\n"); break;
            case '\r': line.Append(@"\r"); break;
            case '\t': line.Append(@"\t"); break;
            default: line.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}"); break;
        }
    }
}
