namespace LaneSwap.Engine.Content;

/// <summary>
/// A sound made by the game's own code: interleaved PCM, either float in -1..1 or 16-bit (music,
/// at half the memory), the 16-bit kind held in memory or read from a source as it plays. Long
/// clips (music) are marked <see cref="Streamed"/> so the host feeds them in chunks instead of one buffer.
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

    /// <summary>A streamed 16-bit clip whose samples stay in <paramref name="source"/> until they are played.</summary>
    public SoundClip(string name, IPcmSource source, int sampleCount, int sampleRate = 44100, int channels = 1)
        : this(name, sampleCount, sampleRate, channels, streamed: true)
    {
        Source = source;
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

    /// <summary>16-bit samples held in memory, or null for a float clip or one read from a source.</summary>
    public short[]? Pcm16 { get; }

    /// <summary>Where a 16-bit clip not held in memory reads its samples; null otherwise.</summary>
    public IPcmSource? Source { get; }

    /// <summary>Whether the samples are 16-bit (held or read from a source) rather than float.</summary>
    public bool Is16Bit => Pcm16 is not null || Source is not null;

    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public bool Streamed { get; }

    /// <summary>Frames per channel.</summary>
    public int FrameCount => SampleCount / Channels;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Opaque slot for the host's sound handle.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Copies 16-bit samples from <paramref name="first"/> on into <paramref name="into"/>; returns how many there were (0 for a float clip).</summary>
    public int ReadPcm16(int first, Span<short> into)
    {
        if (Source is { } source) return source.Read(first, into);
        if (Pcm16 is not { } pcm || first >= pcm.Length) return 0;
        var count = Math.Min(into.Length, pcm.Length - first);
        pcm.AsSpan(first, count).CopyTo(into);
        return count;
    }

    /// <summary>The same sound as 16-bit samples (rounded, clamped to full scale).</summary>
    public SoundClip ToPcm16()
    {
        if (Is16Bit) return this;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        return new SoundClip(Name, pcm, SampleRate, Channels, Streamed);
    }
}
