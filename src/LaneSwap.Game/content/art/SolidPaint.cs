/*
 * Gives the same colour at every point, whatever the coordinates.
 */
namespace LaneSwap.Game.Content.Art;

public sealed class SolidPaint(Rgba colour) : Paint
{
    public Rgba Colour { get; } = colour;

    public override Rgba At(float x, float y) => Colour;
}
