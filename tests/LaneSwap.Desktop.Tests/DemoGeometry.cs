using System.Numerics;
using LaneSwap.Desktop.Demo;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Tests;

/// <summary>Where the demonstration's parts land in a window of a given size.</summary>
public sealed class DemoGeometry(int width, int height)
{
    private readonly ScreenLayout screen = new(width, height);

    public (int X, int Y) Button => Pixel(screen.ReferenceToWindow(DemoLayout.ButtonCenter));

    /// <summary>Rows of the title label (top of the canvas, 200 reference units down, 150 high).</summary>
    public (int Top, int Bottom) TitleRows
    {
        get
        {
            var top = screen.ReferenceToWindow(new Vector2(540f, ScreenLayout.ReferenceSize.Y - 125f)).Y;
            var bottom = screen.ReferenceToWindow(new Vector2(540f, ScreenLayout.ReferenceSize.Y - 275f)).Y;
            return ((int)top, (int)bottom);
        }
    }

    public (int X, int Y) LeftCar
    {
        get
        {
            var pixelsPerUnit = screen.ViewSize.Y / (2f * DemoLayout.OrthographicSize);
            var center = screen.ViewOrigin + screen.ViewSize * 0.5f;
            var car = DemoLayout.LeftCar;
            return Pixel(center + new Vector2(car.X, -car.Y) * pixelsPerUnit);
        }
    }

    private static (int X, int Y) Pixel(Vector2 point) => ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
}
