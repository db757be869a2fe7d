/*
 * Checks the rectangles GlowCover finds around the lit texels of a picture. Exact cases pin the
 * runs for no light and for one lit texel; a seeded random test then checks the rules for many:
 * runs stay inside the picture, never overlap and take in each lit texel's neighbours. The helpers
 * build a dark picture, light single texels in it and return the runs found.
 */
using LaneSwap.Desktop.Rendering;

namespace LaneSwap.Desktop.Tests;

public sealed class GlowCoverTests
{
    private static byte[] Dark(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return pixels;
    }

    /// <summary>
    /// The value 1 is the faintest light a byte can hold, so the tests demand that even this is
    /// covered.
    /// </summary>
    private static void Light(byte[] pixels, int width, int x, int y, int channel = 0) => pixels[(y * width + x) * 4 + channel] = 1;

    private static TexelRect[] Cover(byte[] pixels, int width, int height)
    {
        var cover = new GlowCover();
        cover.Find(pixels, width, height);
        return cover.Runs.ToArray();
    }

    [Fact]
    public void ADarkPictureNeedsNoRunsWhateverItsAlpha()
    {
        Assert.Empty(Cover(Dark(20, 12), 20, 12));
        Assert.Empty(Cover(new byte[20 * 12 * 4], 20, 12));
    }

    /// <summary>
    /// Blocks are 4 texels a side. Texel (9, 6) lies in block column 2, row 1, so columns 1 to 3
    /// and rows 0 to 2 are covered: three runs, each 12 wide from x = 4.
    /// </summary>
    [Theory]
    [InlineData(9, 6, 0, new[] { 4, 0, 12, 4, 4, 4, 12, 4, 4, 8, 12, 4 })] // a block inside: it and its eight neighbours
    [InlineData(0, 0, 2, new[] { 0, 0, 8, 4, 0, 4, 8, 4 })] // the corner block: what of its neighbours lies inside
    [InlineData(22, 11, 1, new[] { 16, 4, 7, 4, 16, 8, 7, 4 })] // the part-blocks at the far edges are clipped to the picture
    public void OneLitTexelIsCoveredWithTheBlocksAroundIt(int x, int y, int channel, int[] runs)
    {
        var (width, height) = (23, 12);
        var pixels = Dark(width, height);
        Light(pixels, width, x, y, channel);

        var expected = runs.Chunk(4).Select(r => new TexelRect(r[0], r[1], r[2], r[3]));
        Assert.Equal(expected, Cover(pixels, width, height));
    }

    [Theory]
    [InlineData(23, 17, 1)]
    [InlineData(112, 200, 2)]
    [InlineData(7, 5, 3)]
    public void EveryTexelNextToLightIsCoveredOnce(int width, int height, int seed)
    {
        var random = new Random(seed);
        var pixels = Dark(width, height);
        // Small pictures still get one light: 7 x 5 / 60 is 0, raised to 1.
        var litTexels = Enumerable.Range(0, Math.Max(1, width * height / 60)).Select(_ => (X: random.Next(width), Y: random.Next(height))).ToArray();
        foreach (var (x, y) in litTexels) Light(pixels, width, x, y, random.Next(3));

        var runs = Cover(pixels, width, height);

        var times = new int[width, height];
        foreach (var run in runs)
        {
            // Checked before counting, as a run outside the picture would index past the array.
            Assert.True(run.X >= 0 && run.Y >= 0 && run.X + run.Width <= width && run.Y + run.Height <= height, $"{run} leaves the picture");
            for (var x = run.X; x < run.X + run.Width; x++)
                for (var y = run.Y; y < run.Y + run.Height; y++) times[x, y]++;
        }
        // Zero is allowed, since texels away from light may stay uncovered; 2 would mean
        // overlapping runs.
        Assert.All(times.Cast<int>(), count => Assert.InRange(count, 0, 1));
        foreach (var (x, y) in litTexels)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    Assert.True(times[nx, ny] == 1, $"texel ({nx}, {ny}) beside the light at ({x}, {y}) is not covered");
        }
    }
}
