using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>
/// Plays a clip. The engine tracks the play position in real time itself, so a source reports
/// the same state with or without a sound device.
/// </summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts playing when it becomes enabled and active (music).</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Host's voice handle for this source.</summary>
    public object? HostHandle { get; set; }

    internal AudioSystem? Audio { get; set; }

    public void Play()
    {
        if (Clip is null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        Audio?.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Audio?.Stopped(this);
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += realSeconds;
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= Math.Max(Clip.Length, 0.001f);
        else Stop();
    }

    internal override void Register(Scene scene)
    {
        Audio = scene.Engine?.Audio;
        scene.Sounds.Add(this);
        if (PlayOnEnable) Play();
    }

    internal override void Unregister(Scene scene)
    {
        Stop();
        scene.Sounds.Remove(this);
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        IsPlaying = false;
        PlaybackTime = 0f;
        HostHandle = null;
    }
}
