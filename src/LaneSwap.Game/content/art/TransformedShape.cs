/*
 * Leaves the inner shape untouched and carries each queried point back into its space instead.
 * Forward goes the other way and is used only to work out Bounds, so it and Distance must stay
 * exact inverses.
 */
namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Another shape scaled and rotated about a pivot, then moved. The scale is uniform so that
/// distances stay true and edges keep their one-pixel smoothing.
/// </summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly float _dx, _dy, _pivotX, _pivotY, _scale, _cos, _sin;

    public TransformedShape(Shape inner, float dx, float dy, float degrees, float pivotX, float pivotY, float scale)
    {
        // Distance divides by the scale, and a negative one would swap inside and outside.
        if (scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        _inner = inner;
        _dx = dx;
        _dy = dy;
        _pivotX = pivotX;
        _pivotY = pivotY;
        _scale = scale;
        var radians = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        Bounds = TransformedBounds(inner.Bounds);
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        // Undoes the steps in reverse: the move, the scale, then the rotation by the opposite
        // angle.
        var px = (x - _dx - _pivotX) / _scale;
        var py = (y - _dy - _pivotY) / _scale;
        var lx = _pivotX + px * _cos + py * _sin;
        var ly = _pivotY - px * _sin + py * _cos;
        // The inner distance is in unscaled units: 0.5 under a scale of 2 is 1 here.
        return _inner.Distance(lx, ly) * _scale;
    }

    private (float X, float Y) Forward(float x, float y)
    {
        var px = (x - _pivotX) * _scale;
        var py = (y - _pivotY) * _scale;
        return (_pivotX + px * _cos - py * _sin + _dx, _pivotY + px * _sin + py * _cos + _dy);
    }

    private Bounds TransformedBounds(Bounds b)
    {
        var (x0, y0) = Forward(b.MinX, b.MinY);
        var box = new Bounds(x0, y0, x0, y0);
        // Rotation can make any corner the outermost, so all four are mapped and boxed.
        foreach (var (cx, cy) in new[] { (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            var (x, y) = Forward(cx, cy);
            box = box.Union(new Bounds(x, y, x, y));
        }
        return box;
    }
}
