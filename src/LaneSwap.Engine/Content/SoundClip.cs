namespace LaneSwap.Engine.Content;

/// <summary>
/// A sound made by the game's own code: interleaved PCM, either float in -1..1 or 16-bit (music,
/// at half the memory). Long clips (music) are marked <see cref="Streamed"/> so the host feeds
/// them in chunks instead of one buffer.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100, int channels = 1, bool streamed = false)
        : this(name, samples.Length, sampleRate, channels, streamed)
    {
        Samples = samples;
    }

    public SoundClip(string name, short[] pcm16, int sampleRate = 44100, int channels = 1, bool streamed = false)
        : this(name, pcm16.Length, sampleRate, channels, streamed)
    {
        Pcm16 = pcm16;
    }

    private SoundClip(string name, int sampleCount, int sampleRate, int channels, bool streamed)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleCount % channels != 0) throw new ArgumentException("sample count must be a multiple of the channel count", nameof(sampleCount));
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
        Streamed = streamed;
    }

    public string Name { get; }

    /// <summary>Float samples; empty for a 16-bit clip.</summary>
    public float[] Samples { get; } = [];

    /// <summary>16-bit samples, or null for a float clip.</summary>
    public short[]? Pcm16 { get; }

    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool Streamed { get; }

    /// <summary>Frames per channel.</summary>
    public int FrameCount => SampleCount / Channels;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Opaque slot for the host's sound handle.</summary>
    public object? HostHandle { get; set; }

    /// <summary>The same sound as 16-bit samples (rounded, clamped to full scale).</summary>
    public SoundClip ToPcm16()
    {
        if (Pcm16 is not null) return this;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        return new SoundClip(Name, pcm, SampleRate, Channels, Streamed);
    }
}
