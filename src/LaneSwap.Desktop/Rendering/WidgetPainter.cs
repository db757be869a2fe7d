/*
 * Draws each widget from rounded rectangles and a circle sized from its laid-out height, at half
 * alpha when it is not interactable. It keeps no state, and later shapes cover earlier ones.
 */
using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>Sliders and switches, drawn from their colours in local space (y down, reference units).</summary>
public static class WidgetPainter
{
    private const int Segments = 12;

    public static void DrawSlider(Slider slider)
    {
        var size = slider.LaidOutSize;
        var alpha = slider.EffectiveAlpha * (slider.Interactable ? 1f : 0.5f);
        var trackHeight = size.Y * 0.36f;
        var track = new Rectangle(0f, (size.Y - trackHeight) * 0.5f, size.X, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, Segments, DrawColor.From(slider.TrackColor, alpha));
        // The knob's centre runs from edge to edge: at 200 by 50 and value 0.25 it sits at x 50
        // with radius 25, so at 0 half of it overhangs the left edge.
        var knobX = size.X * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (knobX > 0f) Raylib.DrawRectangleRounded(track with { Width = knobX }, 1f, Segments, DrawColor.From(slider.FillColor, alpha));
        Raylib.DrawCircleV(new Vector2(knobX, size.Y * 0.5f), size.Y * 0.5f, DrawColor.From(slider.KnobColor, alpha));
    }

    public static void DrawSwitch(Switch toggle)
    {
        var size = toggle.LaidOutSize;
        var alpha = toggle.EffectiveAlpha * (toggle.Interactable ? 1f : 0.5f);
        var radius = size.Y * 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(0f, 0f, size.X, size.Y), 1f, Segments, DrawColor.From(toggle.IsOn ? toggle.OnColor : toggle.OffColor, alpha));
        // Inset by the radius, so the knob stays inside: at 100 by 40 its centre is at 80 when on,
        // 20 when off.
        var knobX = toggle.IsOn ? size.X - radius : radius;
        Raylib.DrawCircleV(new Vector2(knobX, radius), radius * 0.78f, DrawColor.From(toggle.KnobColor, alpha));
    }
}
