/*
 * Checks GlowBlur against a plain reference that applies the 7 x 7 kernel texel by texel, on
 * random pictures of several sizes. A second test uses hand-worked values for a single bright
 * texel and a flat picture, and a third passes sizes that must be refused. The picture tests go
 * through one shared GlowBlur, so they also cover its reuse at a new size; the refusal test makes
 * its own.
 */
using LaneSwap.Desktop.Rendering;

namespace LaneSwap.Desktop.Tests;

public sealed class GlowBlurTests
{
    /// <summary>
    /// Weights for one direction, applied across and down. They add up to 0.999, so a flat 200
    /// becomes about 199.6 before rounding.
    /// </summary>
    private static readonly double[] Kernel = [0.032, 0.1185, 0.1185, 0.461, 0.1185, 0.1185, 0.032];

    /// <summary>The blur the slow way: every texel from its 7 x 7 clamped neighbours.</summary>
    private static byte[] BlurredTheSlowWay(byte[] pixels, int width, int height)
    {
        var blurred = new byte[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var sum = 0.0;
                    for (var ky = 0; ky < 7; ky++)
                    {
                        for (var kx = 0; kx < 7; kx++)
                        {
                            // Beyond an edge the edge texel repeats: at x = 0, kx 0 to 3 all read
                            // column 0, which then weighs 0.73 of its row.
                            var (sx, sy) = (Math.Clamp(x + kx - 3, 0, width - 1), Math.Clamp(y + ky - 3, 0, height - 1));
                            sum += pixels[(sy * width + sx) * 4 + c] * Kernel[kx] * Kernel[ky];
                        }
                    }
                    blurred[(y * width + x) * 4 + c] = (byte)Math.Min(255, (int)(sum + 0.5));
                }
                // Alpha is not blurred but set to 255, and the comparison below includes it.
                blurred[(y * width + x) * 4 + 3] = 255;
            }
        }
        return blurred;
    }

    // One blur for every picture, as the game keeps one through resizes of the window.
    private static readonly GlowBlur Shared = new();

    private static byte[] Blur(byte[] pixels, int width, int height)
    {
        var blurred = new byte[pixels.Length];
        Shared.Blur(pixels, blurred, width, height);
        return blurred;
    }

    // Widths that leave the vector loops a scalar tail, or no vector at all, and the game's own size.
    [Theory]
    [InlineData(112, 200)]
    [InlineData(37, 11)]
    [InlineData(5, 9)]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    public void MatchesTheKernelAppliedTexelByTexel(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Seeding from the size gives a failing case the same picture again on the next run.
        new Random(width * 1000 + height).NextBytes(pixels);

        var blurred = Blur(pixels, width, height);

        var expected = BlurredTheSlowWay(pixels, width, height);
        for (var i = 0; i < pixels.Length; i++)
            Assert.True(Math.Abs(blurred[i] - expected[i]) <= 1, $"byte {i} of {width}x{height}: {blurred[i]}, the slow way {expected[i]}");
    }

    [Fact]
    public void OneBrightTexelSpreadsAsTheKernelAndAnEvenPictureStaysEven()
    {
        const int size = 15;
        var pixels = new byte[size * size * 4];
        // From the centre of a 15-texel side the kernel's reach of 3 stays clear of the edges, so
        // clamping plays no part.
        pixels[(7 * size + 7) * 4] = 255;
        var blurred = Blur(pixels, size, size);
        Assert.Equal(54, blurred[(7 * size + 7) * 4]); // 255 x 0.461 x 0.461
        Assert.Equal(4, blurred[(7 * size + 4) * 4]); // 255 x 0.461 x 0.032
        Assert.Equal(0, blurred[(7 * size + 3) * 4]); // beyond the kernel's reach
        Assert.Equal(0, blurred[(7 * size + 7) * 4 + 1]); // no colour leaks into another channel

        var even = Enumerable.Repeat((byte)200, size * size * 4).ToArray();
        Assert.All(Blur(even, size, size).Where((_, i) => i % 4 != 3), value => Assert.InRange(value, (byte)199, (byte)200));
    }

    [Fact]
    public void APictureOfTheWrongSizeIsRefused()
    {
        var blur = new GlowBlur();
        Assert.Throws<ArgumentException>(() => blur.Blur(new byte[16], new byte[64], 4, 4));
        Assert.Throws<ArgumentException>(() => blur.Blur(new byte[64], new byte[16], 4, 4));
        Assert.Throws<ArgumentException>(() => blur.Blur(new byte[64], new byte[64], 0, 4));
    }
}
