/*
 * Parses the font file by hand and checks that its character map gives a glyph to each code point
 * the font sheet asks for. The test hands the file's bytes to MappedCodepoints, which finds the
 * cmap table through TableOffset and passes a suitable subtable to Format4. Format4 returns the
 * set of mapped characters, and the test reports the sheet's characters missing from it.
 */
using System.Buffers.Binary;
using LaneSwap.Desktop.Rendering;
using LaneSwap.Game.Content.Fonts;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Every character the font sheet holds is one the font file draws: a code point the font lacks
/// is rasterised as its empty box, and a player's name of such letters would show as boxes. The
/// font's own character map (the Windows Unicode table, format 4) is the judge.
/// </summary>
public sealed class FontCoverageTests
{
    [Fact]
    public void TheFontFileHasAGlyphForEveryCharacterOfTheSheet()
    {
        var mapped = MappedCodepoints(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile)));
        // A misread map would otherwise look like a long list of missing glyphs, so a suspiciously
        // small set fails first with its own message.
        Assert.True(mapped.Count > 300, $"only {mapped.Count} code points found: the character map was misread");
        var missing = FontGlyphs.Codepoints().Where(point => !mapped.Contains(point)).Select(point => $"U+{point:X4}");
        Assert.Empty(missing);
    }

    private static HashSet<int> MappedCodepoints(byte[] font)
    {
        var cmap = TableOffset(font, "cmap");
        var tables = U16(font, cmap + 2);
        for (var i = 0; i < tables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var (platform, encoding) = (U16(font, record), U16(font, record + 2));
            // Subtable offsets count from the start of cmap, not from the start of the file.
            var subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (platform == 3 && encoding == 1 && U16(font, subtable) == 4) return Format4(font, subtable);
        }
        throw new InvalidDataException("the font has no Windows Unicode character map of format 4");
    }

    private static HashSet<int> Format4(byte[] font, int at)
    {
        var segments = U16(font, at + 6) / 2;
        // The extra two bytes before the start codes are padding after the end codes: with 3
        // segments the ends begin at 14 and the starts at 22.
        var (ends, starts) = (at + 14, at + 16 + 2 * segments);
        var (deltas, rangeOffsets) = (starts + 2 * segments, starts + 4 * segments);
        var mapped = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            var (delta, rangeOffset) = ((short)U16(font, deltas + 2 * s), U16(font, rangeOffsets + 2 * s));
            // 0xFFFF is left out because the closing segment of the table holds it as an end
            // marker.
            for (var c = U16(font, starts + 2 * s); c <= U16(font, ends + 2 * s) && c != 0xFFFF; c++)
            {
                // A nonzero range offset counts in bytes from its own position in the table, so
                // that position is part of the sum.
                var glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(font, rangeOffsets + 2 * s + rangeOffset + 2 * (c - U16(font, starts + 2 * s)));
                // Glyph 0 means missing and must stay 0, so the delta is not added to it.
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) mapped.Add(c);
            }
        }
        return mapped;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        for (var i = 0; i < U16(font, 4); i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
}
