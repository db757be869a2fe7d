namespace LaneSwap.Game.Content.Art;

/// <summary>How overlapping contours of a polygon decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where an odd number of contours wrap the point: inner contours cut holes.</summary>
    EvenOdd,

    /// <summary>Inside where the contours' winding does not cancel out.</summary>
    NonZero,
}
