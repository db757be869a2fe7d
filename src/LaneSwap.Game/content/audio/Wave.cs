namespace LaneSwap.Game.Content.Audio;

/// <summary>Oscillator shapes for <see cref="OneShotBuilder"/>.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>Narrow (25 percent) pulse: nasal, retro.</summary>
    Pulse25,
}
