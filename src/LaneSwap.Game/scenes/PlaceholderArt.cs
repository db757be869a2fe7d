using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// Plain white shapes that stand in for the play field's art until the drawn sprites arrive;
/// tinting gives them their colours.
/// </summary>
public static class PlaceholderArt
{
    private const float PixelsPerUnit = 20f;

    /// <summary>A solid rectangle of the given world size.</summary>
    public static Sprite Rectangle(string name, float width, float height) =>
        Draw(name, width, height, static (_, _) => true);

    /// <summary>A solid disc filling a square of the given world size.</summary>
    public static Sprite Disc(string name, float diameter) =>
        Draw(name, diameter, diameter, static (u, v) => (u * u) + (v * v) <= 1f);

    private static Sprite Draw(string name, float width, float height, Func<float, float, bool> inside)
    {
        var w = Math.Max(1, (int)MathF.Round(width * PixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Round(height * PixelsPerUnit));
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var u = (((x + 0.5f) / w) * 2f) - 1f;
                var v = (((y + 0.5f) / h) * 2f) - 1f;
                if (!inside(u, v)) continue;
                var i = ((y * w) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
            }
        return new Sprite(name, w, h, pixels, PixelsPerUnit);
    }
}
