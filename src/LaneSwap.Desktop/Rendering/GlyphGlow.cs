using System.Numerics;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// A label's glow is its text drawn again in copies around it; made once from the glyph sheet,
/// the copies' sum sits in a second sheet of the same layout, so a glowing label is drawn twice
/// a frame instead of nine times. The glow is soft, so the sheet is kept at half size.
/// </summary>
public static unsafe class GlyphGlow
{
    /// <summary>The sheet's glow as a grey-and-alpha picture at half its size, with mipmaps.</summary>
    public static Image Make(in Image sheet, float reach, GlowLook look)
    {
        if (sheet.Format != PixelFormat.UncompressedGrayAlpha) throw new ArgumentException("the glyph sheet is not grey and alpha", nameof(sheet));
        var alpha = HalfSizeAlpha((byte*)sheet.Data, sheet.Width, sheet.Height, reach, look);
        var pixels = (byte*)Raylib.MemAlloc((uint)(alpha.Length * 2));
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = alpha[i];
        }
        var image = new Image { Data = pixels, Width = sheet.Width / 2, Height = sheet.Height / 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.ImageMipmaps(&image);
        return image;
    }

    /// <summary>
    /// At each pixel of half the sheet's size, what the copies cover when drawn over one another:
    /// each copy is <paramref name="reach"/> sheet pixels away in one of the look's directions, at
    /// the look's alpha. <paramref name="grayAlpha"/> is the sheet, two bytes a pixel.
    /// </summary>
    public static byte[] HalfSizeAlpha(byte[] grayAlpha, int width, int height, float reach, GlowLook look)
    {
        ArgumentNullException.ThrowIfNull(grayAlpha);
        if (grayAlpha.Length < width * height * 2) throw new ArgumentException("fewer pixels than the size says", nameof(grayAlpha));
        fixed (byte* sheet = grayAlpha) return HalfSizeAlpha(sheet, width, height, reach, look);
    }

    private static byte[] HalfSizeAlpha(byte* sheet, int width, int height, float reach, GlowLook look)
    {
        var (halfWidth, halfHeight) = (width / 2, height / 2);
        var glow = new byte[halfWidth * halfHeight];
        var offsets = look.Directions.Select(direction => direction * reach).ToArray();
        Parallel.For(0, halfHeight, y =>
        {
            for (var x = 0; x < halfWidth; x++)
            {
                // The half-size pixel's centre, in the sheet's pixel-centre coordinates.
                var centre = new Vector2(2 * x + 0.5f, 2 * y + 0.5f);
                var uncovered = 1f;
                foreach (var offset in offsets) uncovered *= 1f - look.CopyAlpha * Coverage(sheet, width, height, centre + offset);
                glow[y * halfWidth + x] = (byte)MathF.Round((1f - uncovered) * 255f);
            }
        });
        return glow;
    }

    /// <summary>The sheet's alpha, bilinear, at a point in pixel-centre coordinates; nothing outside it.</summary>
    private static float Coverage(byte* sheet, int width, int height, Vector2 at)
    {
        var (x0, y0) = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y));
        var (fx, fy) = (at.X - x0, at.Y - y0);
        var top = Alpha(sheet, width, height, x0, y0) * (1f - fx) + Alpha(sheet, width, height, x0 + 1, y0) * fx;
        var bottom = Alpha(sheet, width, height, x0, y0 + 1) * (1f - fx) + Alpha(sheet, width, height, x0 + 1, y0 + 1) * fx;
        return (top * (1f - fy) + bottom * fy) / 255f;
    }

    private static float Alpha(byte* sheet, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : sheet[(y * width + x) * 2 + 1];
}
