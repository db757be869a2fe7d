namespace LaneSwap.Game.Content.Art;

/// <summary>
/// An axis-aligned ellipse. Its distance is a close estimate rather than exact, which is all
/// coverage needs: it is exact on the edge and good to a fraction of a pixel near it.
/// </summary>
public sealed class EllipseShape(float cx, float cy, float radiusX, float radiusY) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(cx, cy, radiusX, radiusY);

    public override float Distance(float x, float y)
    {
        float px = (x - cx) / radiusX, py = (y - cy) / radiusY;
        var k0 = MathF.Sqrt(px * px + py * py);
        if (k0 < 1e-6f) return -MathF.Min(radiusX, radiusY);
        float qx = px / radiusX, qy = py / radiusY;
        var k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k0 * (k0 - 1f) / k1;
    }
}
