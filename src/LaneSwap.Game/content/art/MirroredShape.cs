/*
 * Mirrors a shape across x = axisX by reflecting the query point; reflected X bounds swap ends.
 */
namespace LaneSwap.Game.Content.Art;

public sealed class MirroredShape(Shape inner, float axisX) : Shape
{
    public override Bounds Bounds { get; } = new(
        2f * axisX - inner.Bounds.MaxX, inner.Bounds.MinY, 2f * axisX - inner.Bounds.MinX, inner.Bounds.MaxY);

    public override float Distance(float x, float y) => inner.Distance(2f * axisX - x, y);
}
