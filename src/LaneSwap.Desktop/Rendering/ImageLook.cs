namespace LaneSwap.Desktop.Rendering;

/// <summary>How an image on a button shows the button's state.</summary>
public enum ImageLook
{
    Normal,
    Pressed,
    Disabled,
}
