/*
 * Plays the engine's sound sources through raylib, making native sounds and voices on first need
 * and caching them in the HostHandle of the clip or source. Play finds or builds a voice and
 * starts it; Update then runs once a frame to refresh volume, looping and stream data. Voices of
 * short clips are aliases of a sound shared per clip, so the sounds must outlive them.
 */
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Without a device every call is accepted and does nothing, as
/// the engine's silent backend does; the engine tracks each source's state either way.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<IVoice> voices = [];
    private readonly List<Sound> sounds = [];
    private float masterVolume = 1f;

    public RaylibAudioBackend(GameLog log)
    {
        // Must come before any stream is created: StreamVoice pushes ChunkFrames frames per
        // update, and the stream's buffers have to be that size.
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Info("No sound device: the game runs silent");
    }

    public bool IsAvailable { get; }

    public void Prepare(SoundClip clip)
    {
        // Loads a short clip ahead of its first Play; a streamed clip gets its stream in VoiceOf
        // instead.
        if (IsAvailable && !clip.Streamed) SoundOf(clip);
    }

    public void Play(SoundSource source)
    {
        if (!IsAvailable || source.Clip is null) return;
        VoiceOf(source, source.Clip).Start(source.Volume * masterVolume);
    }

    public void Stop(SoundSource source)
    {
        if (source.HostHandle is VoiceForClip held) held.Voice.Stop();
    }

    public void Update(RegistryList<SoundSource> sources, float masterVolume)
    {
        if (!IsAvailable) return;
        // Kept so that a Play before the next Update starts at the right level: source 0.5 with
        // master 0.4 plays at 0.2.
        this.masterVolume = masterVolume;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source?.HostHandle is not VoiceForClip held || !source.IsPlaying) continue;
            held.Voice.Update(source.Volume * masterVolume, source.Loop);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // Voices go first because aliases use their sound's sample data; the device closes last.
        foreach (var voice in voices) voice.Dispose();
        foreach (var sound in sounds) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    // A source keeps its voice while it plays the same clip; a new clip gets a new voice.
    private IVoice VoiceOf(SoundSource source, SoundClip clip)
    {
        if (source.HostHandle is VoiceForClip known && ReferenceEquals(known.Clip, clip)) return known.Voice;
        if (source.HostHandle is VoiceForClip stale)
        {
            stale.Voice.Dispose();
            // Leaving the list here keeps Dispose from unloading the same voice twice.
            voices.Remove(stale.Voice);
        }
        IVoice voice = clip.Streamed ? new StreamVoice(clip) : new SoundVoice(Raylib.LoadSoundAlias(SoundOf(clip)));
        voices.Add(voice);
        source.HostHandle = new VoiceForClip(clip, voice);
        return voice;
    }

    private unsafe Sound SoundOf(SoundClip clip)
    {
        if (clip.HostHandle is ClipSound known) return known.Sound;
        Sound sound;
        // Fixing a null array gives a null pointer, so both can be pinned and Data picks the one
        // in use. LoadSoundFromWave makes its own copy, so the pins may end after it.
        fixed (float* floats = clip.Samples)
        fixed (short* pcm = clip.Pcm16)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = clip.Pcm16 is null ? 32u : 16u,
                Channels = (uint)clip.Channels,
                Data = clip.Pcm16 is null ? floats : pcm,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds.Add(sound);
        clip.HostHandle = new ClipSound(sound);
        return sound;
    }
}
