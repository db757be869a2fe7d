namespace LaneSwap.Game.Content.Art;

/// <summary>A circle's band: <c>radius</c> is the middle of the band.</summary>
public sealed class RingShape(float cx, float cy, float radius, float thickness) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(cx, cy, radius + thickness * 0.5f, radius + thickness * 0.5f);

    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness * 0.5f;
    }
}
