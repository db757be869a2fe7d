/*
 * Projects a point onto the gradient's line and looks up the resulting fraction in a colour ramp.
 */
namespace LaneSwap.Game.Content.Art;

/// <summary>Blends the ramp along the line from (x0, y0) to (x1, y1).</summary>
public sealed class LinearGradientPaint : Paint
{
    private readonly float _x0, _y0, _dx, _dy;
    private readonly ColourRamp _ramp;

    public LinearGradientPaint(float x0, float y0, float x1, float y1, params (float At, Rgba Colour)[] stops)
    {
        _x0 = x0;
        _y0 = y0;
        var lengthSquared = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        if (lengthSquared <= 0f) throw new ArgumentException("a gradient needs two distinct points");
        // Dividing by the squared length makes At's dot product 0 at the start and 1 at the end:
        // from y = 0 to 4, _dy is 4 / 16, so y = 2 gives 0.5.
        _dx = (x1 - x0) / lengthSquared;
        _dy = (y1 - y0) / lengthSquared;
        _ramp = new ColourRamp(stops);
    }

    /// <summary>Top to bottom between two heights.</summary>
    public static LinearGradientPaint Vertical(float top, float bottom, params (float At, Rgba Colour)[] stops) =>
        new(0f, top, 0f, bottom, stops);

    public override Rgba At(float x, float y) => _ramp.Sample((x - _x0) * _dx + (y - _y0) * _dy);
}
