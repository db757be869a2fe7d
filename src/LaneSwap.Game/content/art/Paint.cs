namespace LaneSwap.Game.Content.Art;

/// <summary>What fills a shape: a colour for each point, in drawing units.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);
}
