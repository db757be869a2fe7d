using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>A short clip played through an alias of its sound, so several sources overlap.</summary>
public sealed class SoundVoice(Sound alias) : IVoice
{
    public void Start(float volume)
    {
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    public void Stop() => Raylib.StopSound(alias);

    public void Update(float volume, bool loop)
    {
        Raylib.SetSoundVolume(alias, volume);
        if (loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
    }

    public void Dispose() => Raylib.UnloadSoundAlias(alias);
}
