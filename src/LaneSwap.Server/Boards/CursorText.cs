/*
 * Converts a board position to URL-friendly text and back, so paging state travels with the
 * client. Write and Read must agree on field order and number format; Read treats its input as
 * untrusted and returns null for malformed text.
 */
using System.Buffers.Text;
using System.Globalization;
using System.Text;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Boards;

/// <summary>A board cursor as the opaque text the client hands back: base64url of "score:ticks:playerId".</summary>
public static class CursorText
{
    private const int MostChars = 200;

    public static string Write(BoardCursor cursor)
    {
        ArgumentNullException.ThrowIfNull(cursor);
        var plain = string.Create(CultureInfo.InvariantCulture, $"{cursor.Score}:{cursor.At.UtcTicks}:{cursor.PlayerId}");
        return Base64Url.EncodeToString(Encoding.UTF8.GetBytes(plain));
    }

    /// <summary>The cursor a text names; null for text that is no cursor of ours.</summary>
    public static BoardCursor? Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MostChars || !Base64Url.IsValid(text, out var length)) return null;
        var bytes = new byte[length];
        if (!Base64Url.TryDecodeFromChars(text, bytes, out var written)) return null;
        // At most three parts, so colons inside the player id survive: "50:600:a:b" gives "50",
        // "600" and "a:b".
        var parts = Encoding.UTF8.GetString(bytes, 0, written).Split(':', 3);
        // A score may be negative but ticks take no sign, and the upper bound keeps the
        // DateTimeOffset constructor below from throwing.
        if (parts.Length != 3 || parts[2].Length == 0
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || ticks > DateTimeOffset.MaxValue.UtcTicks)
            return null;
        return new BoardCursor(score, new DateTimeOffset(ticks, TimeSpan.Zero), parts[2]);
    }
}
