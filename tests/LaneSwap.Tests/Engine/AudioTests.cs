/*
 * Runs sound sources and the listener with no audio device, so that playing, ending and looping
 * follow the stepped game time alone.
 */
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Tests.Engine;

public class AudioTests
{
    [Fact]
    public void SourcesPlayStopAndLoopSilentlyWithoutADevice()
    {
        // A frame is 1/16 second, exact in binary, so the half-second clip lasts exactly 8 frames:
        // after 7 it is at 0.4375 and still playing, after the eighth it ends.
        using var host = new HeadlessHost(frameSeconds: 0.0625f);
        var scene = new Scene("s");
        var listener = scene.Add(new SceneObject("Camera")).AddComponent(new AudioListener());
        var clip = new SoundClip("beep", new float[22050], sampleRate: 44100); // half a second
        var once = scene.Add(new SceneObject("Once")).AddComponent(new SoundSource { Clip = clip, Volume = 3f });
        var looped = scene.Add(new SceneObject("Loop")).AddComponent(new SoundSource { Clip = clip, Loop = true, PlayOnEnable = true });
        host.Engine.SwitchTo(scene);

        Assert.Equal(1f, once.Volume); // clamped to 0..1
        Assert.True(looped.IsPlaying);
        once.Play();
        host.Step(7);
        Assert.True(once.IsPlaying);
        host.Step(1);
        Assert.False(once.IsPlaying);   // ran to its end
        // Sixteen more frames are a full second, two rounds of the clip.
        host.Step(16);
        Assert.True(looped.IsPlaying);  // keeps going round
        Assert.Equal(1f, host.Engine.Audio.MasterVolume);

        listener.Enabled = false;
        host.Step();
        // Switching off the listener mutes the whole output at the next step.
        Assert.Equal(0f, host.Engine.Audio.MasterVolume);

        looped.Object.SetActive(false);
        Assert.False(looped.IsPlaying); // hiding a source stops it
    }
}
