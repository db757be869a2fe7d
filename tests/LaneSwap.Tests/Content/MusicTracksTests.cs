/*
 * Checks the two generated music tracks for format, length, loudness, stereo width and a clean
 * loop. The clips come from one MusicFixture that xUnit shares among the tests of this class, so a
 * test must not change their samples. Per-channel checks first pull one side out of the
 * interleaved data with Channel.
 */
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Tests.Content;

public class MusicTracksTests(MusicFixture music) : IClassFixture<MusicFixture>
{
    public static TheoryData<string> Tracks => ["UpBeat", "Chill"];

    /// <summary>
    /// Samples are interleaved by frame: in a stereo clip, frame 3 of channel 1 is at 3 * 2 + 1 =
    /// 7.
    /// </summary>
    private static float[] Channel(SoundClip clip, int channel)
    {
        var x = new float[clip.FrameCount];
        for (int i = 0; i < x.Length; i++) x[i] = clip.Samples[(i * clip.Channels) + channel];
        return x;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TrackIsAStreamedStereoLoopOfAtLeastAMinute(string name)
    {
        SoundClip clip = music.Tracks[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Streamed);
        Assert.True(clip.Length >= 60f, $"{name} lasts only {clip.Length} s");
    }

    [Theory]
    [InlineData("UpBeat", MusicTracks.UpBeatBpm, MusicTracks.UpBeatBars)]
    [InlineData("Chill", MusicTracks.ChillBpm, MusicTracks.ChillBars)]
    public void TrackIsAWholeNumberOfBarsAtItsTempo(string name, double bpm, int bars)
    {
        SoundClip clip = music.Tracks[name];
        // Four beats to a bar, 60 / bpm seconds to a beat: at 120 bpm a bar lasts 2 s, or 88200
        // frames. A length off by even one frame fails.
        int expected = (int)Math.Round(bars * 4 * 60.0 / bpm * 44100);
        Assert.Equal(expected, clip.FrameCount);
        Assert.InRange(bpm, name == "UpBeat" ? 120 : 70, name == "UpBeat" ? 140 : 95);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TrackIsLoudEnoughPeaksNearMinusOneDBAndNeverClips(string name)
    {
        float[] s = music.Tracks[name].Samples;
        float peak = Mixer.Peak(s);
        // Minus one decibel is a peak of about 0.89, inside this range; the last assertion lowers
        // the real ceiling to just under 0.999. It tests IsFinite separately because a comparison
        // with NaN is false.
        Assert.InRange(peak, 0.85f, 1.0f);
        Assert.True(Mixer.Rms(s) > 0.08f, $"{name} RMS {Mixer.Rms(s)}");
        Assert.DoesNotContain(s, x => MathF.Abs(x) >= 0.999f || !float.IsFinite(x));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TrackHasNoDcOffsetOnEitherChannel(string name)
    {
        SoundClip clip = music.Tracks[name];
        for (int c = 0; c < 2; c++)
        {
            // Taken per channel, since opposite offsets on the two sides would cancel out in a
            // mean over all samples.
            float mean = Mixer.Mean(Channel(clip, c));
            Assert.True(MathF.Abs(mean) < 1e-3f, $"{name} channel {c} mean {mean}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TrackIsReallyStereo(string name)
    {
        SoundClip clip = music.Tracks[name];
        float[] l = Channel(clip, 0), r = Channel(clip, 1);
        var diff = new float[l.Length];
        // Identical channels would leave only zeros here; the difference must exceed 1% of the
        // left channel's level.
        for (int i = 0; i < l.Length; i++) diff[i] = l[i] - r[i];
        Assert.True(Mixer.Rms(diff) > 0.01f * Mixer.Rms(l));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void LoopSeamIsNoBiggerThanAnOrdinaryStep(string name)
    {
        SoundClip clip = music.Tracks[name];
        for (int c = 0; c < 2; c++)
        {
            float[] x = Channel(clip, c);
            var steps = new float[x.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
            Array.Sort(steps);
            // The step between neighbouring samples that about 99% of the steps do not exceed,
            // which makes the limit follow the track's own material.
            float p99 = steps[(int)(steps.Length * 0.99)];
            // When the clip loops, the first sample follows the last, so this jump is heard like
            // any other step.
            float seam = MathF.Abs(x[0] - x[^1]);
            Assert.True(seam <= p99, $"{name} channel {c}: seam jump {seam} > p99 step {p99}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void LoopSeamHasNoLevelDrop(string name)
    {
        // Tails wrap into the start, so the loudness just before and just after the seam match.
        float[] x = Channel(music.Tracks[name], 0);
        // A tenth of a second, 4410 frames; the left channel's RMS must exceed 0.02 in this window
        // on both sides of the seam.
        int w = 44100 / 10;
        float end = Mixer.Rms(x.AsSpan(x.Length - w));
        float start = Mixer.Rms(x.AsSpan(0, w));
        Assert.True(end > 0.02f && start > 0.02f, $"{name}: silence at the seam ({end}, {start})");
    }

    [Fact]
    public async Task GenerationIsDeterministicAndSafeOnSeveralThreadsAtOnce()
    {
        // Two runs at once would disturb each other through any shared mutable state, such as a
        // common random generator; both must equal the fixture's clip exactly, with no tolerance.
        SoundClip[] again = await Task.WhenAll(Task.Run(() => MusicTracks.Chill()), Task.Run(() => MusicTracks.Chill()));
        float[] expected = music.Tracks["Chill"].Samples;
        Assert.True(expected.AsSpan().SequenceEqual(again[0].Samples), "first copy differs");
        Assert.True(expected.AsSpan().SequenceEqual(again[1].Samples), "second copy differs");
    }
}
