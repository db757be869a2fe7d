namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Clear in the middle, growing to the colour at the edges of a centred rectangle: the nearest
/// edge decides, squared so the colour hugs the border.
/// </summary>
public sealed class EdgeFadePaint(float halfWidth, float halfHeight, float depth, Rgba colour) : Paint
{
    public override Rgba At(float x, float y)
    {
        var fromEdge = MathF.Min(halfWidth - MathF.Abs(x), halfHeight - MathF.Abs(y));
        var t = Math.Clamp(1f - fromEdge / depth, 0f, 1f);
        return colour.WithAlpha(colour.A * t * t);
    }
}
