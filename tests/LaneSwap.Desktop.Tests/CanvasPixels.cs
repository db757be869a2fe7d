/*
 * Takes two opposite corners of an element from its own space through the canvas to window
 * coordinates, and rounds them to whole pixels.
 */
using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Desktop.Tests;

/// <summary>Turns laid-out interface elements into the window pixels they cover.</summary>
public sealed class CanvasPixels(ScreenLayout screen)
{
    public PixelRect Rect(SceneObject node)
    {
        var element = node.GetComponent<UiElement>() ?? throw new InvalidOperationException($"'{node.Name}' is not an interface element");
        // A width still at zero would give an empty rectangle, so the test stops here with the
        // element's name.
        Assert.True(element.LaidOutSize.X > 0f, $"'{node.Name}' has not been laid out");
        var corners = new[] { Vector2.Zero, element.LaidOutSize }
            .Select(corner => screen.ReferenceToWindow(Vector2.Transform(corner, element.ToCanvas)))
            .ToArray();
        // Min and max keep the edges in order even if a transform flips an axis.
        return new PixelRect(
            (int)MathF.Round(MathF.Min(corners[0].X, corners[1].X)),
            (int)MathF.Round(MathF.Min(corners[0].Y, corners[1].Y)),
            (int)MathF.Round(MathF.Max(corners[0].X, corners[1].X)),
            (int)MathF.Round(MathF.Max(corners[0].Y, corners[1].Y)));
    }
}
