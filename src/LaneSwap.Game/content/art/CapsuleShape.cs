namespace LaneSwap.Game.Content.Art;

/// <summary>A thick line from A to B with round caps.</summary>
public sealed class CapsuleShape(float ax, float ay, float bx, float by, float radius) : Shape
{
    public override Bounds Bounds { get; } =
        new Bounds(MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by)).Inflate(radius);

    public override float Distance(float x, float y) => Segment.Distance(x, y, ax, ay, bx, by) - radius;
}
