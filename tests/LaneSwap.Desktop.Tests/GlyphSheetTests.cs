using LaneSwap.Desktop.Platform;
using LaneSwap.Desktop.Rendering;
using LaneSwap.Engine;
using LaneSwap.Game.Content.Fonts;
using LaneSwap.Game.Scenes.Ui;
using Raylib_cs;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Small text is drawn from the font sheet's smaller pictures. A glyph's quad there must take in
/// none of its neighbours' ink: a neighbour's stem once showed as a bar beside a label's last
/// letter and cut into it (the last T of "ADVERT" lost its right arm).
/// </summary>
public sealed unsafe class GlyphSheetTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile);

    /// <summary>Highest alpha (of 255) a glyph's quad may pick up from its neighbours: a faint tail of the mipmap filter, nothing one can see.</summary>
    private const int StrayAlpha = 12;

    /// <summary>
    /// The sheet is packed twice more, once with only the even glyphs inked and once with only
    /// the odd ones (same sizes, so the same places): what an odd glyph's quad finds in the first
    /// is its neighbours' ink, and the other way round. Checked on every picture of the chain that
    /// a label of each size in a window of the default width is drawn from (trilinear filtering
    /// reads the level below the one the size asks for too).
    /// </summary>
    [Fact]
    public void AGlyphDrawnAtAnyLabelSizeTakesInNoneOfItsNeighboursInk()
    {
        var scale = WindowSettings.DefaultWidth / ScreenLayout.ReferenceSize.X;
        var levels = new[] { LayoutGrid.Caption, LayoutGrid.Body, LayoutGrid.Heading, LayoutGrid.Title, LayoutGrid.Display }
            .Select(size => (Size: size, Level: (int)MathF.Ceiling(MathF.Log2(TextPainter.BaseSize / (size * scale)))))
            .ToArray();
        Assert.Equal(3, levels.Max(size => size.Level));

        var codepoints = FontGlyphs.Codepoints();
        var strays = new List<string>();
        for (var inked = 0; inked < 2; inked++)
        {
            var glyphs = GlyphSheet.LoadGlyphs(FontPath, TextPainter.BaseSize, codepoints);
            for (var i = 1 - inked; i < codepoints.Length; i += 2)
                new Span<byte>(glyphs[i].Image.Data, glyphs[i].Image.Width * glyphs[i].Image.Height).Clear();
            var picture = GlyphSheet.Pack(glyphs, codepoints.Length, TextPainter.BaseSize, out var recs);
            foreach (var (size, level) in levels)
            {
                for (var i = 1 - inked; i < codepoints.Length; i += 2)
                {
                    var alpha = MostInkUnder(picture, level, recs[i]);
                    if (alpha > StrayAlpha) strays.Add($"'{char.ConvertFromUtf32(codepoints[i])}' at size {size} (level {level}): alpha {alpha}");
                }
            }
            Raylib.UnloadImage(picture);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        Assert.True(strays.Count == 0, $"{strays.Count} glyph quads take in a neighbour's ink, e.g.\n" + string.Join("\n", strays.Distinct().Take(12)));
    }

    /// <summary>
    /// The highest alpha that bilinear filtering can read for a quad over <paramref name="rec"/>
    /// (widened by the painter's padding) on one picture of the chain: every texel that a sample
    /// inside the quad takes a share of, half a texel beyond its edges.
    /// </summary>
    private static int MostInkUnder(Image picture, int level, Rectangle rec)
    {
        var (width, height, offset) = (picture.Width, picture.Height, 0);
        for (var l = 0; l < level; l++)
        {
            offset += width * height * 2;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        var texel = (float)(1 << level);
        int First(float edge) => Math.Max(0, (int)MathF.Floor(((edge - GlyphSheet.Padding) / texel) - 0.5f));
        int Last(float edge, int side) => Math.Min(side - 1, (int)MathF.Floor(((edge + GlyphSheet.Padding) / texel) + 0.5f));
        var data = (byte*)picture.Data + offset;
        var most = 0;
        for (var y = First(rec.Y); y <= Last(rec.Y + rec.Height, height); y++)
            for (var x = First(rec.X); x <= Last(rec.X + rec.Width, width); x++)
                most = Math.Max(most, data[((y * width) + x) * 2 + 1]);
        return most;
    }
}
