using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Draws the interface in its draw order. Each element is drawn in its own local space (y down,
/// reference units) under a matrix that carries its layout, the canvas rotation and the letterbox.
/// Into the glow picture everything is drawn: a dark label or image on a bright badge hides the
/// glow under it, as it does on the window.
/// </summary>
public sealed class InterfacePainter(TextPainter text, ImagePainter images)
{
    public void Draw(RenderView view)
    {
        var canvasToWindow = CanvasToWindow(view.Screen);
        var elements = view.Interface;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.EffectiveAlpha <= 0f || element is not (TextLabel or UiImage or Slider or Switch)) continue;
            DrawMatrix.Push(LocalToWindow(element, canvasToWindow));
            switch (element)
            {
                case TextLabel label:
                    text.Draw(label);
                    break;
                case UiImage image:
                    images.Draw(image, LookOf(image));
                    break;
                case Slider slider:
                    WidgetPainter.DrawSlider(slider);
                    break;
                case Switch toggle:
                    WidgetPainter.DrawSwitch(toggle);
                    break;
            }
            DrawMatrix.Pop();
        }
    }

    /// <summary>Reference canvas (y up) to window pixels (y down), letterboxed.</summary>
    public static Matrix3x2 CanvasToWindow(ScreenLayout screen) =>
        Matrix3x2.CreateScale(screen.Scale, -screen.Scale)
        * Matrix3x2.CreateTranslation(screen.ViewOrigin.X, screen.ViewOrigin.Y + ScreenLayout.ReferenceSize.Y * screen.Scale);

    private static Matrix3x2 LocalToWindow(UiElement element, in Matrix3x2 canvasToWindow)
    {
        // Local drawing runs y down from the top-left; the element's own space is y up from the bottom-left.
        var flip = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, element.LaidOutSize.Y);
        return flip * element.ToCanvas * canvasToWindow;
    }

    private static ImageLook LookOf(UiImage image)
    {
        var button = image.Object.GetComponent<Button>();
        if (button is null) return ImageLook.Normal;
        if (!button.Interactable) return ImageLook.Disabled;
        return button.IsPressed ? ImageLook.Pressed : ImageLook.Normal;
    }
}
