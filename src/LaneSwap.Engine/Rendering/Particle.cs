using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>One live particle; positions are in world space or in the emitter's space (see the emitter).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    public readonly float Progress => Life <= 0 ? 1f : Age / Life;
}
