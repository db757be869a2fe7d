namespace LaneSwap.Game.Content.Art;

/// <summary>
/// A shape given by its signed distance: negative inside, positive outside, in drawing units.
/// The canvas turns distance into coverage, which gives every edge the same one-pixel smoothing.
/// Shapes are immutable, so one shape may be drawn from several threads at once.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract Bounds Bounds { get; }

    public Shape Union(Shape other) => new UnionShape(this, other);

    public Shape Minus(Shape other) => new DifferenceShape(this, other);

    public Shape Intersect(Shape other) => new IntersectionShape(this, other);

    /// <summary>Grows (positive) or shrinks (negative) the shape; growing rounds its corners.</summary>
    public Shape Offset(float by) => new OffsetShape(this, by);

    /// <summary>The band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width);

    public Shape Moved(float dx, float dy) => new TransformedShape(this, dx, dy, 0f, 0f, 0f, 1f);

    /// <summary>Rotates clockwise on screen (y points down) about the given pivot.</summary>
    public Shape Rotated(float degrees, float pivotX, float pivotY) =>
        new TransformedShape(this, 0f, 0f, degrees, pivotX, pivotY, 1f);

    public Shape Scaled(float factor, float pivotX, float pivotY) =>
        new TransformedShape(this, 0f, 0f, 0f, pivotX, pivotY, factor);

    /// <summary>Mirrors the shape across the vertical line x = axisX.</summary>
    public Shape MirroredX(float axisX = 0f) => new MirroredShape(this, axisX);
}
