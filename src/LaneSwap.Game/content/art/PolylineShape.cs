/*
 * Takes the distance to the nearest segment between neighbouring points and subtracts half the
 * width, which rounds the ends and joins without extra geometry.
 */
using System.Numerics;

namespace LaneSwap.Game.Content.Art;

/// <summary>A thick open path with round caps and round joins.</summary>
public sealed class PolylineShape : Shape
{
    private readonly Vector2[] _points;
    private readonly float _halfWidth;

    public PolylineShape(float width, params Vector2[] points)
    {
        // With a single point the loop in Distance would never run and best would stay at
        // float.MaxValue.
        if (points.Length < 2) throw new ArgumentException("a polyline needs at least two points", nameof(points));
        // Kept by reference while Bounds is worked out once, so a caller's array must not change
        // afterwards.
        _points = points;
        _halfWidth = width * 0.5f;
        Bounds = PolygonShape.BoundsOf(points).Inflate(_halfWidth);
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 1; i < _points.Length; i++)
        {
            Vector2 a = _points[i - 1], b = _points[i];
            best = MathF.Min(best, Segment.Distance(x, y, a.X, a.Y, b.X, b.Y));
        }
        return best - _halfWidth;
    }
}
