/*
 * Direction in which UiImage.FillAmount applies; a new UiImage starts at None.
 */
namespace LaneSwap.Engine;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
