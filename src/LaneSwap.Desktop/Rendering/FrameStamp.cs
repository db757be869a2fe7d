using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// With --trace, the number of each drawn frame goes into the window's two top-left pixels: the
/// first holds it as 24-bit RGB, the second its complement, so a screenshot tells which frame it
/// shows and a reader can tell a stamp from whatever else lies there. A program that drives the
/// game counts frames with it (has the picture been redrawn, and how often) instead of guessing
/// from wall-clock time.
/// </summary>
public sealed class FrameStamp
{
    public const int Mask = 0xFFFFFF;
    private int frame;

    /// <summary>Stamps the frame about to be presented, over everything drawn, in window pixels.</summary>
    public void Draw()
    {
        frame = (frame + 1) & Mask;
        Raylib.EndBlendMode();
        Raylib.DrawRectangle(0, 0, 1, 1, Pixel(frame));
        Raylib.DrawRectangle(1, 0, 1, 1, Pixel(~frame & Mask));
    }

    private static Color Pixel(int value) => new((byte)(value >> 16), (byte)(value >> 8), (byte)value, (byte)255);
}
