using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Fits the portrait reference canvas (1080 x 1920, y up) into the window with letterboxing.
/// Input and drawing both go through it, so a tap lands where the button is drawn.
/// </summary>
public sealed class ScreenLayout
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public ScreenLayout(int windowWidth = 450, int windowHeight = 800) => Resize(windowWidth, windowHeight);

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Top-left corner of the letterboxed view in window pixels.</summary>
    public Vector2 ViewOrigin { get; private set; }

    public Vector2 ViewSize => ReferenceSize * Scale;

    public void Resize(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / ReferenceSize.X, WindowHeight / ReferenceSize.Y);
        ViewOrigin = new Vector2((WindowWidth - ReferenceSize.X * Scale) * 0.5f, (WindowHeight - ReferenceSize.Y * Scale) * 0.5f);
    }

    /// <summary>Window pixel (y down) to reference point (y up).</summary>
    public Vector2 WindowToReference(Vector2 pixel) =>
        new((pixel.X - ViewOrigin.X) / Scale, ReferenceSize.Y - (pixel.Y - ViewOrigin.Y) / Scale);

    /// <summary>Reference point (y up) to window pixel (y down).</summary>
    public Vector2 ReferenceToWindow(Vector2 point) =>
        new(ViewOrigin.X + point.X * Scale, ViewOrigin.Y + (ReferenceSize.Y - point.Y) * Scale);
}
