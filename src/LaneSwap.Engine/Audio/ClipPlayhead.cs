using LaneSwap.Engine.Content;

namespace LaneSwap.Engine.Audio;

/// <summary>
/// Where a streamed clip has got to: fills the host's chunks one after another, wrapping round
/// to the first frame with no gap when looping, silence past the end otherwise. Reads in runs,
/// so a clip read from a file costs one read a chunk (two at the wrap).
/// </summary>
public sealed class ClipPlayhead(SoundClip clip)
{
    private delegate int ReadSamples<T>(SoundClip clip, int first, Span<T> into);

    public int Frame { get; private set; }

    public void Rewind() => Frame = 0;

    /// <summary>The next whole frames of a 16-bit clip.</summary>
    public void Fill(Span<short> chunk, bool loop) => Fill(chunk, loop, static (c, first, into) => c.ReadPcm16(first, into));

    /// <summary>The next whole frames of a float clip.</summary>
    public void Fill(Span<float> chunk, bool loop) => Fill(chunk, loop, static (c, first, into) =>
    {
        var count = Math.Clamp(c.Samples.Length - first, 0, into.Length);
        c.Samples.AsSpan(first, count).CopyTo(into);
        return count;
    });

    private void Fill<T>(Span<T> chunk, bool loop, ReadSamples<T> read)
    {
        var channels = clip.Channels;
        var total = clip.FrameCount;
        var filled = 0;
        var frames = chunk.Length / channels;
        while (filled < frames)
        {
            if (Frame >= total)
            {
                if (!loop || total == 0) break;
                Frame = 0;
            }
            var run = Math.Min(frames - filled, total - Frame);
            // A source cut short (a file shrunk under it) reads fewer: the rest of the chunk is silence.
            var got = read(clip, Frame * channels, chunk.Slice(filled * channels, run * channels)) / channels;
            if (got == 0) break;
            filled += got;
            Frame += got;
        }
        chunk[(filled * channels)..].Clear();
    }
}
