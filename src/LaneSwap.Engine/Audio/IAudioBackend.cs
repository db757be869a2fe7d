using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>The host's sound device. A machine without one gets <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Uploads a clip ahead of its first use (warm-up); main thread.</summary>
    void Prepare(SoundClip clip);

    void Play(SoundSource source);

    void Stop(SoundSource source);

    /// <summary>Once a frame: volumes, streaming; <paramref name="masterVolume"/> is 0 with no listener.</summary>
    void Update(RegistryList<SoundSource> sources, float masterVolume);
}
