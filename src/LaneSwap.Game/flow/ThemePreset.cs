using LaneSwap.Engine;

namespace LaneSwap.Game.Flow;

/// <summary>The look of one visual theme: which field effect runs behind the road and the camera's background.</summary>
public readonly record struct ThemePreset(bool StarField, Color Background)
{
    private static readonly ThemePreset[] Presets =
    [
        new(true, Color.FromBytes(2, 3, 32, 0)),
        new(true, Color.FromBytes(0, 0, 0, 0)),
        new(false, Color.FromBytes(32, 2, 26, 0)),
    ];

    public static int Count => Presets.Length;

    /// <summary>The preset of a theme number, or null for a number with no theme.</summary>
    public static ThemePreset? Of(int theme) => theme >= 0 && theme < Presets.Length ? Presets[theme] : null;
}
