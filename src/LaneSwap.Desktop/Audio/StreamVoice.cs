using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>
/// A long clip (music) fed to an audio stream a chunk at a time from the clip's own samples,
/// through a buffer of our own, so nothing native points into managed memory between calls.
/// A 16-bit clip streams as 16-bit, a float clip as float.
/// </summary>
public sealed class StreamVoice : IVoice
{
    public const int ChunkFrames = 4096;
    private readonly SoundClip clip;
    private readonly AudioStream stream;
    private readonly float[] floatChunk = [];
    private readonly short[] pcmChunk = [];
    private int nextFrame;

    public StreamVoice(SoundClip clip)
    {
        this.clip = clip;
        if (clip.Pcm16 is null) floatChunk = new float[ChunkFrames * clip.Channels];
        else pcmChunk = new short[ChunkFrames * clip.Channels];
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, clip.Pcm16 is null ? 32u : 16u, (uint)clip.Channels);
    }

    public void Start(float volume)
    {
        nextFrame = 0;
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
        if (clip.Pcm16 is { } pcm)
        {
            Fill(pcm, pcmChunk, loop);
            fixed (short* data = pcmChunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            return;
        }
        Fill(clip.Samples, floatChunk, loop);
        fixed (float* data = floatChunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }

    // Copies the next chunk of frames, wrapping round when looping, silence past the end.
    private void Fill<T>(T[] samples, T[] chunk, bool loop) where T : struct
    {
        var channels = clip.Channels;
        var total = clip.FrameCount;
        for (var frame = 0; frame < ChunkFrames; frame++)
        {
            if (nextFrame >= total && loop) nextFrame = 0;
            var inside = nextFrame < total;
            for (var c = 0; c < channels; c++) chunk[frame * channels + c] = inside ? samples[nextFrame * channels + c] : default;
            if (inside) nextFrame++;
        }
    }
}
