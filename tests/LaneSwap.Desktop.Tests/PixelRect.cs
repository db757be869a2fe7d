namespace LaneSwap.Desktop.Tests;

/// <summary>A rectangle of window pixels, right and bottom exclusive.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public (int X, int Y) Centre => ((Left + Right) / 2, (Top + Bottom) / 2);

    public int Area => (Right - Left) * (Bottom - Top);
}
