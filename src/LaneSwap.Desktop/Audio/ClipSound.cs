using Raylib_cs;

namespace LaneSwap.Desktop.Audio;

/// <summary>A short clip's sound, kept in <c>SoundClip.HostHandle</c>; sources play aliases of it.</summary>
public sealed class ClipSound(Sound sound)
{
    public Sound Sound { get; } = sound;
}
