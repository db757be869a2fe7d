using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>Orthographic view of the world: position and rotation come from its object.</summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 20f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Extra offset of a short screen shake (the desktop's stand-in for vibration).</summary>
    public Vector2 ShakeOffset { get; internal set; }

    internal override void Register(Scene scene) => scene.Cameras.Add(this);
    internal override void Unregister(Scene scene) => scene.Cameras.Remove(this);
}
