/*
 * Describes the shape that the contact step tests. Centre and half extents are worked out from the
 * object's position and scale on each read, and the overlap test compares two areas at centres the
 * caller passes in. Registering puts the area in the scene's list, which ContactSystem walks;
 * after each step it writes the previous centre back, so the next step can sweep the motion in
 * between.
 */
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// A box or circle in world space (scaled with its object, axis-aligned) that reports to the
/// scripts on its object when it starts to overlap another area.
/// </summary>
public sealed class TriggerArea : Component
{
    private static int nextId;

    public AreaShape Shape { get; set; } = AreaShape.Box;

    /// <summary>Box size in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Circle radius in the object's local units.</summary>
    public float Radius { get; set; } = 0.5f;

    public Vector2 Offset { get; set; }

    /// <summary>
    /// ContactSystem builds its pair keys from two ids, so a meeting is recognised from one step to
    /// the next.
    /// </summary>
    internal int Id { get; private set; } = Interlocked.Increment(ref nextId);
    internal Vector2 PreviousCenter { get; set; }
    internal bool HasPrevious { get; set; }

    public static TriggerArea Box(Vector2 size, Vector2 offset = default) => new() { Shape = AreaShape.Box, Size = size, Offset = offset };
    public static TriggerArea Circle(float radius, Vector2 offset = default) => new() { Shape = AreaShape.Circle, Radius = radius, Offset = offset };

    public Vector2 WorldCenter
    {
        get
        {
            var scale = Object.LossyScale;
            var p = Object.Position;
            return new Vector2(p.X + Offset.X * scale.X, p.Y + Offset.Y * scale.Y);
        }
    }

    /// <summary>Half extents in world units (for a circle: its radius on both axes).</summary>
    public Vector2 WorldHalfExtents
    {
        get
        {
            var scale = Object.LossyScale;
            var sx = MathF.Abs(scale.X);
            var sy = MathF.Abs(scale.Y);
            // A circle stays round under uneven scale by taking the larger axis: radius 0.5 at
            // scale (2, -3) gives 1.5 on both axes.
            return Shape == AreaShape.Circle
                ? new Vector2(Radius * MathF.Max(sx, sy))
                : new Vector2(Size.X * 0.5f * sx, Size.Y * 0.5f * sy);
        }
    }

    /// <summary>
    /// Centres are parameters so that sub-steps can test interpolated positions; touching edges
    /// count as overlap.
    /// </summary>
    internal bool Overlaps(Vector2 center, TriggerArea other, Vector2 otherCenter)
    {
        var half = WorldHalfExtents;
        var otherHalf = other.WorldHalfExtents;
        if (Shape == AreaShape.Circle && other.Shape == AreaShape.Circle)
        {
            var reach = half.X + otherHalf.X;
            return Vector2.DistanceSquared(center, otherCenter) <= reach * reach;
        }
        if (Shape == AreaShape.Circle) return CircleOverlapsBox(center, half.X, otherCenter, otherHalf);
        if (other.Shape == AreaShape.Circle) return CircleOverlapsBox(otherCenter, otherHalf.X, center, half);
        return MathF.Abs(center.X - otherCenter.X) <= half.X + otherHalf.X
            && MathF.Abs(center.Y - otherCenter.Y) <= half.Y + otherHalf.Y;
    }

    private static bool CircleOverlapsBox(Vector2 circle, float radius, Vector2 box, Vector2 half)
    {
        // Clamping finds the box point nearest the circle's centre; a centre inside the box clamps
        // to itself, at distance 0.
        var nearest = Vector2.Clamp(circle, box - half, box + half);
        return Vector2.DistanceSquared(nearest, circle) <= radius * radius;
    }

    internal override void Register(Scene scene)
    {
        // Without this, an area registered again elsewhere would be swept across the gap from its
        // old position.
        HasPrevious = false;
        scene.Areas.Add(this);
    }

    internal override void Unregister(Scene scene) => scene.Areas.Remove(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        // A copy sharing its source's id would also share its pair keys.
        Id = Interlocked.Increment(ref nextId);
        HasPrevious = false;
    }
}
