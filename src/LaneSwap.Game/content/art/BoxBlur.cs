namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Three box blurs in each direction: close to a Gaussian, and each pass costs the same whatever
/// the radius, which keeps glows cheap at load time.
/// </summary>
public static class BoxBlur
{
    public static void Gaussianish(float[] values, int width, int height, int radius)
    {
        var scratch = new float[Math.Max(width, height)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var y = 0; y < height; y++) BlurLine(values, y * width, 1, width, radius, scratch);
            for (var x = 0; x < width; x++) BlurLine(values, x, width, height, radius, scratch);
        }
    }

    private static void BlurLine(float[] values, int start, int stride, int count, int radius, float[] scratch)
    {
        for (var i = 0; i < count; i++) scratch[i] = values[start + i * stride];
        var window = 0f;
        for (var i = 0; i < Math.Min(radius, count); i++) window += scratch[i];
        var norm = 1f / (2 * radius + 1);
        for (var i = 0; i < count; i++)
        {
            var entering = i + radius;
            var leaving = i - radius - 1;
            if (entering < count) window += scratch[entering];
            if (leaving >= 0) window -= scratch[leaving];
            values[start + i * stride] = window * norm;
        }
    }
}
