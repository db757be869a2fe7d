using RColor = Raylib_cs.Color;

namespace LaneSwap.Desktop.Rendering;

/// <summary>Engine colours (straight-alpha floats) as raylib's bytes.</summary>
public static class DrawColor
{
    public static RColor From(LaneSwap.Engine.Color color, float alpha = 1f) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    /// <summary>Darker copy for a held button.</summary>
    public static LaneSwap.Engine.Color Pressed(LaneSwap.Engine.Color color) =>
        new(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);

    /// <summary>Grey, faded copy for a button that cannot be used.</summary>
    public static LaneSwap.Engine.Color Disabled(LaneSwap.Engine.Color color)
    {
        var grey = (color.R * 0.3f + color.G * 0.59f + color.B * 0.11f) * 0.8f;
        return new(grey, grey, grey, color.A * 0.55f);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
