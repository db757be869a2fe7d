namespace LaneSwap.Game.Content.Fonts;

/// <summary>
/// The characters the game's font sheet holds: printable ASCII, the Latin letters of Latin-1 and
/// Latin Extended-A that the font draws, and a few marks (dashes, quotes, ellipsis, euro, arrows).
/// Text made of anything else would draw as boxes, so text the player types is held to these.
/// </summary>
public static class FontGlyphs
{
    // The one code point of Latin Extended-A the font has no glyph for.
    private const char Missing = '\u0149';

    private static readonly char[] Marks = ['\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2026', '\u20AC', '\u2190', '\u2191', '\u2192', '\u2193'];

    public static bool CanDraw(char character) =>
        character is >= ' ' and <= '~' || (character is >= '\u00A0' and <= '\u017F' && character != Missing) || Array.IndexOf(Marks, character) >= 0;

    /// <summary>
    /// <paramref name="text"/> as the game can draw it: each character the sheet lacks (a name
    /// typed on another device in another script) stands as '?' in place of a box.
    /// </summary>
    public static string Drawable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.All(CanDraw)) return text;
        var drawn = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            drawn.Append(CanDraw(text[i]) ? text[i] : '?');
        }
        return drawn.ToString();
    }

    /// <summary>Every character of the sheet as a code point, in order.</summary>
    public static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = ' '; c <= '\u2193'; c++)
            if (CanDraw(c)) points.Add(c);
        return [.. points];
    }
}
