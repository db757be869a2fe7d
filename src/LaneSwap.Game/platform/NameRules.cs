using System.Globalization;
using System.Text;

namespace LaneSwap.Game.Platform;

/// <summary>
/// What a display name may be, for the server that keeps it and the game that asks for it: 3 to
/// 16 characters once trimmed, letters and digits of any script, single spaces, '-', '_' and '.'.
/// A name must read as what it is on every other player's board, so nothing that hides, joins
/// or turns text around gets in. A refusal says which rule the name broke.
/// </summary>
public static class NameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    private const string AllowedOnly = "A name may hold only letters, digits, spaces, '-', '_' and '.'";

    /// <summary>Null when <paramref name="name"/> (trimmed) is a fine name, else the sentence that says why not.</summary>
    public static string? Refusal(string? name)
    {
        var text = Clean(name);
        var length = 0;
        var lastWasSpace = false;
        foreach (var part in Runes(text))
        {
            if (part is not { } rune) return "A name may not hold broken characters.";
            if (CharacterRefusal(rune) is { } refusal) return refusal;
            if (rune.Value == ' ' && lastWasSpace) return "A name may not hold two spaces in a row.";
            lastWasSpace = rune.Value == ' ';
            length++;
        }
        if (length < MinLength) return $"A name needs at least {MinLength} characters.";
        if (length > MaxLength) return $"A name may have at most {MaxLength} characters.";
        return null;
    }

    /// <summary>The name as kept: without spaces at either end.</summary>
    public static string Clean(string? name) => (name ?? "").Trim(' ');

    private static string? CharacterRefusal(Rune rune)
    {
        if (IsBlankLetter(rune.Value)) return "A name may not hold invisible characters.";
        if (Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '-' or '_' or '.') return null;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control => "A name may not hold control characters.",
            UnicodeCategory.Format when IsDirectionMark(rune.Value) => "A name may not hold characters that turn the text's direction.",
            UnicodeCategory.Format => "A name may not hold invisible characters.",
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => "A name may not hold combining marks.",
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => "A name may hold only plain spaces between its words.",
            UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => AllowedOnly + ".",
            _ => $"{AllowedOnly}, not '{rune}'.",
        };
    }

    // The Hangul fillers count as letters but show nothing: a name of them would be blank on the boards.
    private static bool IsBlankLetter(int value) => value is 0x115F or 0x1160 or 0x3164 or 0xFFA0;

    // The marks and embeddings that make text run the other way, and the isolates that do the same.
    private static bool IsDirectionMark(int value) => value is 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    /// <summary>The name's characters; null for half of a surrogate pair.</summary>
    private static IEnumerable<Rune?> Runes(string text)
    {
        for (var at = 0; at < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                yield return null;
                yield break;
            }
            yield return rune;
            at += used;
        }
    }
}
