namespace LaneSwap.Desktop.Audio;

/// <summary>What one sound source plays through, kept in <c>SoundSource.HostHandle</c>.</summary>
public interface IVoice : IDisposable
{
    /// <summary>Plays from the start at this volume (set before the first sample is heard).</summary>
    void Start(float volume);
    void Stop();

    /// <summary>Once a frame while the source plays: volume, looping, feeding.</summary>
    void Update(float volume, bool loop);
}
