using LaneSwap.Engine.Audio;
using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>
/// A long clip (music) fed to an audio stream a chunk at a time, from the clip's samples or the
/// file it reads them from, through a buffer of our own, so nothing native points into managed
/// memory between calls. A 16-bit clip streams as 16-bit, a float clip as float.
/// </summary>
public sealed class StreamVoice : IVoice
{
    public const int ChunkFrames = 4096;
    private readonly SoundClip clip;
    private readonly ClipPlayhead playhead;
    private readonly AudioStream stream;
    private readonly float[] floatChunk = [];
    private readonly short[] pcmChunk = [];

    public StreamVoice(SoundClip clip)
    {
        this.clip = clip;
        playhead = new ClipPlayhead(clip);
        if (clip.Is16Bit) pcmChunk = new short[ChunkFrames * clip.Channels];
        else floatChunk = new float[ChunkFrames * clip.Channels];
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, clip.Is16Bit ? 16u : 32u, (uint)clip.Channels);
    }

    public void Start(float volume)
    {
        playhead.Rewind();
        Raylib.StopAudioStream(stream);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.PlayAudioStream(stream);
    }

    public void Stop() => Raylib.StopAudioStream(stream);

    public void Update(float volume, bool loop)
    {
        Raylib.SetAudioStreamVolume(stream, volume);
        while (Raylib.IsAudioStreamProcessed(stream)) Feed(loop);
    }

    public void Dispose() => Raylib.UnloadAudioStream(stream);

    private unsafe void Feed(bool loop)
    {
        if (clip.Is16Bit)
        {
            playhead.Fill(pcmChunk, loop);
            fixed (short* data = pcmChunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            return;
        }
        playhead.Fill(floatChunk, loop);
        fixed (float* data = floatChunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }
}
