namespace LaneSwap.Game.Content.Art;

/// <summary>The first shape with the second cut out of it.</summary>
public sealed class DifferenceShape(Shape kept, Shape cut) : Shape
{
    public override Bounds Bounds => kept.Bounds;

    public override float Distance(float x, float y) => MathF.Max(kept.Distance(x, y), -cut.Distance(x, y));
}
