/*
 * Horizontal placement of a TextLabel's text; labels start at Center.
 */
namespace LaneSwap.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
