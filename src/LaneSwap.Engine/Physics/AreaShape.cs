/*
 * Selects which extents and overlap test a trigger area uses.
 */
namespace LaneSwap.Engine;

public enum AreaShape
{
    Box,
    Circle,
}
