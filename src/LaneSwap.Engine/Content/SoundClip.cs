namespace LaneSwap.Engine.Content;

/// <summary>
/// A sound made by the game's own code: interleaved float PCM in -1..1. Long clips (music) are
/// marked <see cref="Streamed"/> so the host feeds them in chunks instead of one buffer.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100, int channels = 1, bool streamed = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count must be a multiple of the channel count", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Streamed = streamed;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool Streamed { get; }

    /// <summary>Frames per channel.</summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Opaque slot for the host's sound handle.</summary>
    public object? HostHandle { get; set; }
}
