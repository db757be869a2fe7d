namespace LaneSwap.Desktop.Rendering;

/// <summary>What of a colour the bloom keeps: the part whose brightest channel passes the threshold, fading in over 0.25 above it.</summary>
public static class Brightness
{
    private const float FadeIn = 0.25f;

    /// <summary>Whether a colour at most this opaque (over black) can pass the threshold at all.</summary>
    public static bool Reaches(LaneSwap.Engine.Color color, float alpha, float threshold) => Peak(color) * color.A * alpha > threshold;

    /// <summary>The colour (as opaque) scaled by how far it passes the threshold, as the glow's shaders keep it.</summary>
    public static LaneSwap.Engine.Color AboveThreshold(LaneSwap.Engine.Color color, float threshold)
    {
        var t = Math.Clamp((Peak(color) - threshold) / FadeIn, 0f, 1f);
        var keep = t * t * (3f - 2f * t);
        return new LaneSwap.Engine.Color(color.R * keep, color.G * keep, color.B * keep, 1f);
    }

    private static float Peak(LaneSwap.Engine.Color color) => MathF.Max(color.R, MathF.Max(color.G, color.B));
}
