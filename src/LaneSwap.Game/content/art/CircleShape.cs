/*
 * Gives the signed distance to a circle: negative inside, zero on its edge, minus the radius at
 * its centre.
 */
namespace LaneSwap.Game.Content.Art;

public sealed class CircleShape(float cx, float cy, float radius) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(cx, cy, radius, radius);

    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}
