/*
 * Computes sprites pixel by pixel into RGBA byte arrays, four bytes a pixel, row by row. Both
 * shapes sample at pixel centres (the + 0.5f), turn distance into coverage and store it through
 * Put.
 */
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Desktop.Demo;

/// <summary>Simple shapes drawn into pixel buffers, the way the game draws its own art.</summary>
public static class DemoArt
{
    /// <summary>A rounded box with a lighter rim, soft-edged (one pixel of coverage falloff).</summary>
    public static Sprite RoundedBox(string name, int width, int height, float radius, Color fill, Color rim, float rimWidth, float pixelsPerUnit = 100f)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var distance = RoundedBoxDistance(x + 0.5f - width * 0.5f, y + 0.5f - height * 0.5f, width * 0.5f, height * 0.5f, radius);
                // Distance is negative inside: -0.5 gives coverage 1, 0 on the outline gives 0.5,
                // and 0.5 or more gives 0.
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var color = distance > -rimWidth ? rim : fill;
                Put(pixels, (y * width + x) * 4, color, coverage);
            }
        }
        return new Sprite(name, width, height, pixels, pixelsPerUnit);
    }

    /// <summary>A disc fading to transparent at its edge (stars, glows).</summary>
    public static Sprite SoftDisc(string name, int size)
    {
        var pixels = new byte[size * size * 4];
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                // Distance is 1 at the rim, so the corners clamp to 0. Squaring steepens the fade:
                // halfway out gives 0.25, not 0.5.
                var falloff = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Put(pixels, (y * size + x) * 4, Color.White, falloff * falloff);
            }
        }
        return new Sprite(name, size, size, pixels);
    }

    private static float RoundedBoxDistance(float px, float py, float halfWidth, float halfHeight, float radius)
    {
        // Measures from the centre of the corner's circle. For a 120 by 200 box with radius 30,
        // the corner pixel (59.5, 99.5) gives q = (29.5, 29.5), length 41.7, distance 11.7:
        // transparent. At (59.5, 0.5) qy is negative and drops out, giving -0.5.
        var qx = MathF.Abs(px) - halfWidth + radius;
        var qy = MathF.Abs(py) - halfHeight + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static void Put(byte[] pixels, int at, Color color, float coverage)
    {
        // Coverage scales only alpha; the colour stays at full strength even in transparent
        // pixels.
        pixels[at] = ToByte(color.R);
        pixels[at + 1] = ToByte(color.G);
        pixels[at + 2] = ToByte(color.B);
        pixels[at + 3] = ToByte(color.A * coverage);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);
}
