namespace LaneSwap.Desktop.Tests;

/// <summary>A window's pixels as 8-bit RGB, taken with ImageMagick's import.</summary>
public sealed class Screenshot(int width, int height, byte[] rgb, int offset)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Reads the window as binary PPM: the header carries the size the picture really has.</summary>
    public static Screenshot Of(string display, string windowId)
    {
        var ppm = Tools.RunBytes(display, "import", "-window", windowId, "-depth", "8", "ppm:-");
        var at = 0;
        Assert.Equal("P6", HeaderField(ppm, ref at));
        var width = int.Parse(HeaderField(ppm, ref at), System.Globalization.CultureInfo.InvariantCulture);
        var height = int.Parse(HeaderField(ppm, ref at), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("255", HeaderField(ppm, ref at));
        Assert.Equal(width * height * 3, ppm.Length - at);
        return new Screenshot(width, height, ppm, at);
    }

    // Fields are separated by whitespace; a single whitespace byte ends the last one.
    private static string HeaderField(byte[] ppm, ref int at)
    {
        while (char.IsWhiteSpace((char)ppm[at])) at++;
        var start = at;
        while (!char.IsWhiteSpace((char)ppm[at])) at++;
        var field = System.Text.Encoding.ASCII.GetString(ppm, start, at - start);
        at++;
        return field;
    }

    /// <summary>
    /// The number of the frame this picture shows, stamped by the game's --trace into its two
    /// top-left pixels (the number as RGB, then its complement); null without a stamp.
    /// </summary>
    public int? Frame
    {
        get
        {
            if (Width < 2) return null;
            var (number, check) = (Packed(Pixel(0, 0)), Packed(Pixel(1, 0)));
            return (number ^ check) == 0xFFFFFF ? number : null;
        }
    }

    private static int Packed((int R, int G, int B) c) => c.R << 16 | c.G << 8 | c.B;

    public (int R, int G, int B) Pixel(int x, int y)
    {
        var at = offset + (y * Width + x) * 3;
        return (rgb[at], rgb[at + 1], rgb[at + 2]);
    }

    /// <summary>Mean colour of a square around a point.</summary>
    public (int R, int G, int B) Mean(int x, int y, int radius)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var py = y - radius; py <= y + radius; py++)
        {
            for (var px = x - radius; px <= x + radius; px++)
            {
                var (pr, pg, pb) = Pixel(px, py);
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>Different grey levels in a band of rows: smooth, anti-aliased text shows many.</summary>
    public int BrightnessLevels(int top, int bottom)
    {
        var seen = new bool[256];
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                seen[(r * 30 + g * 59 + b * 11) / 100] = true;
            }
        }
        return seen.Count(level => level);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var i = offset; i < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return colours.Count;
    }

    public int Count(PixelRect area, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
                if (match(Pixel(x, y))) count++;
        return count;
    }

    /// <summary>Pixels that differ clearly from the same pixels of another frame of the same size.</summary>
    public int ChangedPixels(Screenshot other) => ChangedPixels(other, new PixelRect(0, 0, Width, Height));

    /// <summary>Pixels of an area that differ clearly from the same pixels of another frame of the same size.</summary>
    public int ChangedPixels(Screenshot other, PixelRect area)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var (r, g, b) = Pixel(x, y);
                var (or, og, ob) = other.Pixel(x, y);
                if (Math.Abs(r - or) + Math.Abs(g - og) + Math.Abs(b - ob) > 60) count++;
            }
        }
        return count;
    }

    /// <summary>The commonest colour, to 16 levels a channel: the background, however many stars lie on it.</summary>
    public (int R, int G, int B) Background()
    {
        var counts = new Dictionary<int, int>();
        for (var i = offset; i < rgb.Length; i += 3)
        {
            var key = (rgb[i] >> 4) << 8 | (rgb[i + 1] >> 4) << 4 | rgb[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var common = counts.MaxBy(pair => pair.Value).Key;
        return ((common >> 8) * 16 + 8, (common >> 4 & 15) * 16 + 8, (common & 15) * 16 + 8);
    }
}
