using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>
/// A long clip (music) fed to an audio stream a chunk at a time from the clip's own samples,
/// through a buffer of our own, so nothing native points into managed memory between calls.
/// </summary>
public sealed class StreamVoice : IVoice
{
    public const int ChunkFrames = 4096;
    private readonly SoundClip clip;
    private readonly AudioStream stream;
    private readonly float[] chunk;
    private int nextFrame;

    public StreamVoice(SoundClip clip)
    {
        this.clip = clip;
        chunk = new float[ChunkFrames * clip.Channels];
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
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
        var channels = clip.Channels;
        var samples = clip.Samples;
        var total = clip.FrameCount;
        for (var frame = 0; frame < ChunkFrames; frame++)
        {
            if (nextFrame >= total && loop) nextFrame = 0;
            var inside = nextFrame < total;
            for (var c = 0; c < channels; c++) chunk[frame * channels + c] = inside ? samples[nextFrame * channels + c] : 0f;
            if (inside) nextFrame++;
        }
        fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }
}
