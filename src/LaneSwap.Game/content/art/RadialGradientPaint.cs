namespace LaneSwap.Game.Content.Art;

/// <summary>Blends the ramp from the centre (0) out to the radius (1).</summary>
public sealed class RadialGradientPaint(float cx, float cy, float radius, params (float At, Rgba Colour)[] stops) : Paint
{
    private readonly ColourRamp _ramp = new(stops);

    public override Rgba At(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return _ramp.Sample(MathF.Sqrt(dx * dx + dy * dy) / radius);
    }
}
