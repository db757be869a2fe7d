using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>No sound device: everything is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public void Prepare(SoundClip clip) { }
    public void Play(SoundSource source) { }
    public void Stop(SoundSource source) { }
    public void Update(RegistryList<SoundSource> sources, float masterVolume) { }
}
