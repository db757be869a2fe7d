namespace LaneSwap.Engine;

/// <summary>The scene's ears: while no listener is enabled, every sound is silent.</summary>
public sealed class AudioListener : Component
{
    internal override void Register(Scene scene) => scene.Listeners.Add(this);
    internal override void Unregister(Scene scene) => scene.Listeners.Remove(this);
}
