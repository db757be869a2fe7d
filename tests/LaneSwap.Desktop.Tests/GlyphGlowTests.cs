using LaneSwap.Desktop.Rendering;

namespace LaneSwap.Desktop.Tests;

public sealed class GlyphGlowTests
{
    private const int Side = 64;
    private const float Reach = 10f;
    private static readonly GlowLook Look = new(0f, 0.5f, [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)]);

    /// <summary>A sheet, two bytes a pixel, opaque over the square [from, to) each way.</summary>
    private static byte[] SheetWithSquare(int from, int to)
    {
        var sheet = new byte[Side * Side * 2];
        for (var y = from; y < to; y++)
            for (var x = from; x < to; x++)
                sheet[(y * Side + x) * 2 + 1] = 255;
        return sheet;
    }

    // Half-size pixel (x, y) sits at sheet pixel centre (2x + 0.5, 2y + 0.5); its copies read the
    // sheet Reach pixels away in each direction.
    [Theory]
    [InlineData(30, 34, 11, 16, 128)] // one copy, 10 pixels to its right, lands on a small square: that copy's alpha
    [InlineData(30, 34, 16, 16, 0)] // on the small square itself no copy lands on it: the glow is around, not on
    [InlineData(30, 34, 2, 2, 0)] // far from any glyph
    [InlineData(8, 56, 16, 16, 239)] // inside a big square all four copies land: 1 - 0.5^4 of full
    public void SumsTheCopiesThatLandOnAGlyph(int from, int to, int x, int y, byte expected)
    {
        var glow = GlyphGlow.HalfSizeAlpha(SheetWithSquare(from, to), Side, Side, Reach, Look);

        Assert.Equal(Side / 2 * (Side / 2), glow.Length);
        Assert.Equal(expected, glow[y * (Side / 2) + x]);
    }

    [Fact]
    public void ASheetShorterThanItsSizeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => GlyphGlow.HalfSizeAlpha(new byte[10], Side, Side, Reach, Look));
    }
}
