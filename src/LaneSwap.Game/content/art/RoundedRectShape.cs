/*
 * Measures to a box shrunk by the corner radius, then subtracts that radius, which rounds the
 * corners.
 */
namespace LaneSwap.Game.Content.Art;

/// <summary>A centred box with rounded corners; a corner radius of half the height gives a pill.</summary>
public sealed class RoundedRectShape : Shape
{
    private readonly float _cx, _cy, _halfWidth, _halfHeight, _radius;

    public RoundedRectShape(float cx, float cy, float width, float height, float cornerRadius)
    {
        _cx = cx;
        _cy = cy;
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
        // A larger radius would turn the inner box's half-size negative.
        _radius = Math.Clamp(cornerRadius, 0f, MathF.Min(_halfWidth, _halfHeight));
        Bounds = Bounds.Around(cx, cy, _halfWidth, _halfHeight);
    }

    public override Bounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - _cx) - _halfWidth + _radius;
        var qy = MathF.Abs(y - _cy) - _halfHeight + _radius;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // The root counts outside the inner box, the minimum inside it. For a 1.2 by 0.16 pill,
        // the point 0.6 right of centre gives 0.08 + 0 - 0.08 = 0.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _radius;
    }
}
