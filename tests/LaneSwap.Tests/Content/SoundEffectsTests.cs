/*
 * Checks the generated sound effects for format, length, loudness, silent ends and repeatability,
 * mostly through theories that run over one shared table. The remaining tests cover the full set
 * of names, the swap sound's level relative to others and the error for an unknown name.
 */
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Tests.Content;

public class SoundEffectsTests
{
    /// <summary>
    /// Feeds four theories, so an effect added here gets their checks; a new effect also changes
    /// the count in AllReturnsEveryNamedEffect.
    /// </summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        // name, shortest and longest acceptable length in seconds
        { "Swap", 0.05f, 0.25f },
        { "Hit", 0.1f, 0.5f },
        { "Death", 0.6f, 1.0f },
        { "Coin", 0.15f, 0.6f },
        { "PowerUp", 0.3f, 1.0f },
        { "Click", 0.01f, 0.1f },
        { "Upgrade", 0.3f, 0.9f },
        { "Purchase", 0.3f, 1.0f },
        { "LevelUp", 0.8f, 1.3f },
        { "Achievement", 1.0f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsAShortMonoClipAt44100(string name, float minSeconds, float maxSeconds)
    {
        SoundClip clip = SoundEffects.Create(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.False(clip.Streamed);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsAudibleUnclippedAndCentred(string name, float minSeconds, float maxSeconds)
    {
        // The table passes three values to a theory, so the lengths must stay as parameters; the
        // discard marks them as used on purpose.
        _ = (minSeconds, maxSeconds);
        float[] s = SoundEffects.Create(name).Samples;
        Assert.True(Mixer.Rms(s) > 0.02f, $"{name} is (nearly) silent: RMS {Mixer.Rms(s)}");
        Assert.True(Mixer.Peak(s) <= 1.0f, $"{name} peaks at {Mixer.Peak(s)}");
        // Together with the line above, this holds the peak between 0.3 and 1.0, while the RMS
        // check catches a clip that is one spike in near silence.
        Assert.True(Mixer.Peak(s) >= 0.3f, $"{name} is too quiet: peak {Mixer.Peak(s)}");
        Assert.True(MathF.Abs(Mixer.Mean(s)) < 0.005f, $"{name} has a DC offset of {Mixer.Mean(s)}");
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectStartsAndEndsAtSilenceSoItNeverClicks(string name, float minSeconds, float maxSeconds)
    {
        _ = (minSeconds, maxSeconds);
        float[] s = SoundEffects.Create(name).Samples;
        // Playback jumps from silence to the first sample and from the last back to silence; a
        // jump under 0.01 of full scale is accepted.
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsDeterministic(string name, float minSeconds, float maxSeconds)
    {
        _ = (minSeconds, maxSeconds);
        // Compares two separate calls sample by sample with no tolerance, so unseeded randomness
        // in an effect would fail here.
        Assert.Equal(SoundEffects.Create(name).Samples, SoundEffects.Create(name).Samples);
    }

    [Fact]
    public void AllReturnsEveryNamedEffect()
    {
        var all = SoundEffects.All();
        Assert.Equal(10, SoundEffects.Names.Count);
        // Both sides are sorted, so only the set of names counts and not the order in which the
        // dictionary yields them.
        Assert.Equal(SoundEffects.Names.OrderBy(n => n), all.Keys.OrderBy(n => n));
        foreach (var (name, clip) in all) Assert.Equal(name, clip.Name);
    }

    [Fact]
    public void SwapIsTheQuietFrequentOne()
    {
        // The swap plays on every tap: it must stay gentler than the event sounds.
        float swap = Mixer.Rms(SoundEffects.Swap().Samples);
        // RMS compares loudness over the whole clip, while the last assertion also caps the swap's
        // single highest sample at half of full scale.
        Assert.True(swap < Mixer.Rms(SoundEffects.Hit().Samples));
        Assert.True(swap < Mixer.Rms(SoundEffects.Death().Samples));
        Assert.True(Mixer.Peak(SoundEffects.Swap().Samples) <= 0.5f);
    }

    [Fact]
    public void UnknownEffectNameThrows()
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => SoundEffects.Create("Nope"));
    }
}
