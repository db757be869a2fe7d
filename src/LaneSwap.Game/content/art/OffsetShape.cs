/*
 * Grows a shape by lowering its distance; a negative amount shrinks it within unchanged bounds.
 */
namespace LaneSwap.Game.Content.Art;

public sealed class OffsetShape(Shape inner, float by) : Shape
{
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(MathF.Max(by, 0f));

    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
}
