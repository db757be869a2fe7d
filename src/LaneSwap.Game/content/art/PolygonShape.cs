using System.Numerics;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// One or more closed contours, convex or not. Inside is decided by the fill rule, so a second
/// contour can cut a hole (even-odd) or add area (non-zero with the same winding).
/// </summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[][] _contours;
    private readonly FillRule _rule;

    public PolygonShape(FillRule rule, params Vector2[][] contours)
    {
        if (contours.Length == 0 || contours.Any(c => c.Length < 3))
            throw new ArgumentException("every contour needs at least three points", nameof(contours));
        _contours = contours;
        _rule = rule;
        Bounds = contours.Select(BoundsOf).Aggregate((a, b) => a.Union(b));
    }

    public PolygonShape(params Vector2[] points) : this(FillRule.NonZero, points)
    {
    }

    public override Bounds Bounds { get; }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up at 0 degrees.</summary>
    public static PolygonShape Star(float cx, float cy, float outerRadius, float innerRadius, int points, float degrees = 0f) =>
        new(Enumerable.Range(0, points * 2)
            .Select(i => Corner(cx, cy, i % 2 == 0 ? outerRadius : innerRadius, degrees + i * 180f / points))
            .ToArray());

    /// <summary>A regular polygon with one corner pointing up at 0 degrees.</summary>
    public static PolygonShape Regular(float cx, float cy, float radius, int sides, float degrees = 0f) =>
        new(Enumerable.Range(0, sides).Select(i => Corner(cx, cy, radius, degrees + i * 360f / sides)).ToArray());

    /// <summary>Mirrors the given right half (listed top to bottom) to make a left-right symmetric outline.</summary>
    public static PolygonShape Symmetric(params Vector2[] rightHalf)
    {
        var left = rightHalf.Reverse().Select(p => new Vector2(-p.X, p.Y));
        return new PolygonShape(rightHalf.Concat(left).ToArray());
    }

    internal static Bounds BoundsOf(Vector2[] points) =>
        new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        var winding = 0;
        var crossings = 0;
        foreach (var contour in _contours)
        {
            var a = contour[^1];
            foreach (var b in contour)
            {
                best = MathF.Min(best, Segment.Distance(x, y, a.X, a.Y, b.X, b.Y));
                if ((a.Y <= y) != (b.Y <= y))
                {
                    var crossX = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    if (x < crossX)
                    {
                        crossings++;
                        winding += b.Y > a.Y ? 1 : -1;
                    }
                }
                a = b;
            }
        }
        var inside = _rule == FillRule.EvenOdd ? (crossings & 1) == 1 : winding != 0;
        return inside ? -best : best;
    }

    private static Vector2 Corner(float cx, float cy, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return new Vector2(cx + radius * MathF.Sin(angle), cy - radius * MathF.Cos(angle));
    }
}
