namespace LaneSwap.Desktop.Audio;

/// <summary>What one sound source plays through, kept in <c>SoundSource.HostHandle</c>.</summary>
public interface IVoice : IDisposable
{
    void Start();
    void Stop();

    /// <summary>Once a frame while the source plays: volume, looping, feeding.</summary>
    void Update(float volume, bool loop);
}
