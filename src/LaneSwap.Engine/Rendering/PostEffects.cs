namespace LaneSwap.Engine;

/// <summary>Post-processing of the camera's picture; the host applies what is switched on.</summary>
public sealed class PostEffects : Component
{
    public bool Bloom { get; set; }
    public float BloomThreshold { get; set; } = 0.6f;
    public float BloomIntensity { get; set; } = 0.9f;
}
