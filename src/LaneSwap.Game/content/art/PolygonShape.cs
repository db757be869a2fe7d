using System.Numerics;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// One or more closed contours, convex or not. Inside is decided by the fill rule, so a second
/// contour can cut a hole (even-odd) or add area (non-zero with the same winding).
/// </summary>
public sealed class PolygonShape : Shape
{
    private readonly Edge[] _edges;
    private readonly FillRule _rule;

    public PolygonShape(FillRule rule, params Vector2[][] contours)
    {
        if (contours.Length == 0 || contours.Any(c => c.Length < 3))
            throw new ArgumentException("every contour needs at least three points", nameof(contours));
        _edges = contours.SelectMany(EdgesOf).ToArray();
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
        foreach (var edge in _edges)
        {
            float px = x - edge.Ax, py = y - edge.Ay;
            var t = Math.Clamp((px * edge.Ex + py * edge.Ey) * edge.InverseLengthSquared, 0f, 1f);
            float dx = px - edge.Ex * t, dy = py - edge.Ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            if ((edge.Ay <= y) != (edge.Ay + edge.Ey <= y) && (px * edge.Ey < py * edge.Ex) == (edge.Ey > 0f))
            {
                crossings++;
                winding += edge.Ey > 0f ? 1 : -1;
            }
        }
        var inside = _rule == FillRule.EvenOdd ? (crossings & 1) == 1 : winding != 0;
        var distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>An edge from A along E, with what the distance test needs ready-made.</summary>
    private readonly record struct Edge(float Ax, float Ay, float Ex, float Ey, float InverseLengthSquared);

    private static IEnumerable<Edge> EdgesOf(Vector2[] contour) =>
        contour.Select((a, i) =>
        {
            var e = contour[(i + 1) % contour.Length] - a;
            var lengthSquared = e.LengthSquared();
            return new Edge(a.X, a.Y, e.X, e.Y, lengthSquared > 0f ? 1f / lengthSquared : 0f);
        });

    private static Vector2 Corner(float cx, float cy, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return new Vector2(cx + radius * MathF.Sin(angle), cy - radius * MathF.Cos(angle));
    }
}
