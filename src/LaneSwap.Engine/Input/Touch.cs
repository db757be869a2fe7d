using System.Numerics;

namespace LaneSwap.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>A finger (or the mouse as finger 0) on the screen, in interface reference coordinates (y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
