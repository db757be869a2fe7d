namespace LaneSwap.Game.Content.Art;

/// <summary>A stroke: the band of <c>width</c> centred on another shape's edge.</summary>
public sealed class OutlineShape(Shape inner, float width) : Shape
{
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(width * 0.5f);

    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width * 0.5f;
}
