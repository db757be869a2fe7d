namespace LaneSwap.Engine;

/// <summary>Connects the scene's sound sources and listener to the host's sound device.</summary>
public sealed class AudioSystem(IAudioBackend backend)
{
    public IAudioBackend Backend { get; } = backend;

    /// <summary>1 while an enabled listener is in the scene, else 0.</summary>
    public float MasterVolume { get; private set; } = 1f;

    internal void Started(SoundSource source) => Backend.Play(source);

    internal void Stopped(SoundSource source) => Backend.Stop(source);

    internal void Update(Scene scene, float realSeconds)
    {
        MasterVolume = scene.Listeners.LiveCount > 0 ? 1f : 0f;
        for (var i = 0; i < scene.Sounds.Count; i++) scene.Sounds[i]?.Advance(realSeconds);
        Backend.Update(scene.Sounds, MasterVolume);
    }
}
