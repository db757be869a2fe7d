namespace LaneSwap.Game.Content.Art;

/// <summary>Distance from a point to a line segment, shared by the stroked shapes.</summary>
public static class Segment
{
    public static float Distance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        var lengthSquared = ex * ex + ey * ey;
        var t = lengthSquared > 0f ? Math.Clamp((px * ex + py * ey) / lengthSquared, 0f, 1f) : 0f;
        float dx = px - ex * t, dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
