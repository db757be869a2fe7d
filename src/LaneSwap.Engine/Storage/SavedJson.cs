using System.Text.Json;

namespace LaneSwap.Engine;

/// <summary>
/// Parses a saved JSON file whole before anything reads it, names and texts included: the parser
/// takes invalid UTF-8 and lone escaped surrogates in a name or a text, and only throws later, as
/// the name is read. What is wrong is told by its kind and where it is; the file's own bytes
/// appear only as a short excerpt, however large the file (the parser's message may quote them all).
/// A UTF-8 byte order mark, which some editors save, is skipped.
/// </summary>
public static class SavedJson
{
    /// <summary>The document, or null and <paramref name="problem"/> saying what is wrong and where.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> bytes, out string problem, JsonDocumentOptions options = default)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            problem = UndecodableText(bytes.Span, options) ?? "";
            return problem.Length == 0 ? JsonDocument.Parse(bytes, options) : null;
        }
        catch (JsonException error)
        {
            problem = $"{Excerpt(error.Message)} at line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1}";
            return null;
        }
    }

    /// <summary>Where a name or a text does not decode to text, or null when all do.</summary>
    private static string? UndecodableText(ReadOnlySpan<byte> json, JsonDocumentOptions options)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.CommentHandling,
            MaxDepth = options.MaxDepth,
        });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String)) continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                return $"a name or text that is not valid UTF-8 or holds a lone surrogate, at {Position(json, reader.TokenStartIndex)}";
            }
        }
        return null;
    }

    private static string Position(ReadOnlySpan<byte> json, long offset)
    {
        var before = json[..(int)offset];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return $"line {before.Count((byte)'\n') + 1}, byte {offset - lineStart + 1}";
    }

    /// <summary>The parser's message without its own position, cut short, with no control character left in it.</summary>
    public static string Excerpt(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return ShortText.Of((cut < 0 ? message : message[..cut]).TrimEnd('.', ' '));
    }
}
