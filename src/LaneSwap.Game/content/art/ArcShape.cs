namespace LaneSwap.Game.Content.Art;

/// <summary>
/// A stroked circular arc with round caps. Angles are in degrees, 0 pointing up and growing
/// clockwise on screen, like a clock hand.
/// </summary>
public sealed class ArcShape : Shape
{
    private readonly float _cx, _cy, _radius, _halfWidth, _start, _sweep;
    private readonly float _startX, _startY, _endX, _endY;

    public ArcShape(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float width)
    {
        if (sweepDegrees <= 0f) throw new ArgumentOutOfRangeException(nameof(sweepDegrees), "sweep must be positive");
        _cx = cx;
        _cy = cy;
        _radius = radius;
        _halfWidth = width * 0.5f;
        _start = startDegrees;
        _sweep = MathF.Min(sweepDegrees, 360f);
        (_startX, _startY) = PointAt(startDegrees);
        (_endX, _endY) = PointAt(startDegrees + _sweep);
        Bounds = Bounds.Around(cx, cy, radius + _halfWidth, radius + _halfWidth);
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        var degrees = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
        var along = ((degrees - _start) % 360f + 360f) % 360f;
        if (along <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _radius) - _halfWidth;
        float sx = x - _startX, sy = y - _startY, ex = x - _endX, ey = y - _endY;
        return MathF.Sqrt(MathF.Min(sx * sx + sy * sy, ex * ex + ey * ey)) - _halfWidth;
    }

    /// <summary>The point on the arc's centre line at the given angle.</summary>
    public (float X, float Y) PointAt(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return (_cx + _radius * MathF.Sin(radians), _cy - _radius * MathF.Cos(radians));
    }
}
