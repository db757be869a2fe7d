namespace LaneSwap.Engine;

/// <summary>While enabled, the host blends the previous frames into each new one.</summary>
public sealed class MotionBlur : Component
{
    /// <summary>Weight of the previous frames, 0..1.</summary>
    public float Amount { get; set; } = 0.55f;
}
