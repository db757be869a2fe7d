/*
 * Checks that MusicCache makes a track once, keeps it on disk as 16-bit samples and makes it again
 * when the file is damaged, and that ClipPlayhead plays a cached track correctly from its file.
 * Tests hand Make to GetOrMake and read the made counter to tell a cache hit from a new rendering.
 * New MusicCache objects over the same folder stand for later program runs, so what they find must
 * come from disk. The folder is not created beforehand, which is why Dispose checks that it
 * exists.
 */
using LaneSwap.Engine;
using LaneSwap.Engine.Audio;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Tests.Content;

public sealed class MusicCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-music-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);
    private int made;

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives the same 1000 stereo frames (2000 samples) on each call, so a fresh call can serve as
    /// the expected value. Each call also raises the counter.
    /// </summary>
    private SoundClip Make()
    {
        made++;
        var samples = new float[2 * 1000];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
        return new SoundClip("Track", samples, 44100, 2, streamed: true);
    }

    [Fact]
    public void AMadeTrackIsKeptAs16BitAndReadBackUnchangedWithoutMakingItAgain()
    {
        var first = new MusicCache(folder, log).GetOrMake("Track", Make);
        var again = new MusicCache(folder, log).GetOrMake("Track", Make);

        // Has to come before the next line, whose own call to Make raises the counter to 2.
        Assert.Equal(1, made);
        Assert.Equal(Make().ToPcm16().Pcm16, AllSamples(first));
        Assert.Equal(AllSamples(first), AllSamples(again));
        Assert.Equal((44100, 2, true), (again.SampleRate, again.Channels, again.Streamed));
        // Both play from the file: the samples are not held in memory.
        Assert.Null(first.Pcm16);
        Assert.NotNull(again.Source);
        // Two bytes for each of the 2000 samples after the header: 4000 bytes of sound.
        Assert.Equal(MusicCache.HeaderBytes + 2 * 2000, new FileInfo(new MusicCache(folder, log).PathOf("Track")).Length);
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains("unusable", StringComparison.Ordinal));
    }

    public static TheoryData<string> Damages => ["truncated", "longer", "flipped sample", "flipped header", "empty", "other version"];

    /// <summary>A damaged cache is never trusted: the track is made again, the file rewritten, and a warning says why.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCacheIsMadeAgainAndRewritten(string damage)
    {
        var cache = new MusicCache(folder, log);
        var good = AllSamples(cache.GetOrMake("Track", Make));
        var path = cache.PathOf("Track");
        var bytes = File.ReadAllBytes(path);
        // Cutting 7 bytes also splits a sample in half. The three flips keep the file length, so a
        // length check alone would miss them; the last arm stands for "other version".
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..^7],
            "longer" => [.. bytes, 1, 2],
            "flipped sample" => Flip(bytes, bytes.Length - 101),
            "flipped header" => Flip(bytes, 13),
            "empty" => [],
            _ => Flip(bytes, 8),
        });

        var read = new MusicCache(folder, log).GetOrMake("Track", Make);

        // One call made the good file and one replaced the damaged one.
        Assert.Equal(2, made);
        Assert.Equal(good, AllSamples(read));
        // The rewritten file must match byte for byte, so nothing that varies between runs, such
        // as a time, may go into it.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Contains(log.Lines, line => line.Message.Contains("unusable", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnwritableFolderStillGivesTheTrack()
    {
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(folder);
        // A plain file at the folder's path makes creating the folder fail even for a user whom
        // permissions would not stop.
        File.WriteAllText(blocked, "a file where the folder should be");

        var clip = new MusicCache(blocked, log).GetOrMake("Track", Make);

        Assert.Equal(2000, clip.SampleCount);
        Assert.Equal(Make().ToPcm16().Pcm16, AllSamples(clip));
        Assert.Contains(log.Lines, line => line.Message.Contains("Could not cache music", StringComparison.Ordinal));
    }

    /// <summary>
    /// Played from its file in chunks that do not divide the track, looping, the track comes out
    /// as the samples made, over and over with no gap or repeat at the wrap; not looping, it ends
    /// in silence; and a file cut short while it plays gives silence, not noise.
    /// </summary>
    [Fact]
    public void AStreamedTrackLoopsSeamlesslyAndEndsInSilence()
    {
        var expected = Make().ToPcm16().Pcm16!;
        var clip = new MusicCache(folder, log).GetOrMake("Track", Make);
        // 1000 frames are three chunks of 333 plus one frame, so the wrap falls inside the fourth
        // chunk. Eight chunks are 2664 frames and cross the wrap twice.
        const int chunkFrames = 333;

        var looped = Play(clip, loop: true, chunks: 8);
        for (var i = 0; i < looped.Length; i++) Assert.Equal(expected[i % expected.Length], looped[i]);

        // Four chunks hold 2664 samples: the 2000 of the track, then 664 that must be zero.
        var once = Play(clip, loop: false, chunks: 4);
        Assert.Equal(expected, once[..expected.Length]);
        Assert.All(once[expected.Length..], sample => Assert.Equal(0, sample));

        // The sharing mode allows for the clip still having the file open. The 1000 bytes left
        // after the header are 500 samples, so the rest of the 1332 played must be silent.
        using (var cut = File.Open(new MusicCache(folder, log).PathOf("Track"), FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) cut.SetLength(MusicCache.HeaderBytes + 1000);
        var shortened = Play(clip, loop: true, chunks: 2);
        Assert.Equal(expected[..500], shortened[..500]);
        Assert.All(shortened[500..], sample => Assert.Equal(0, sample));

        static short[] Play(SoundClip clip, bool loop, int chunks)
        {
            var playhead = new ClipPlayhead(clip);
            // The same array is filled for each chunk, so Fill must overwrite all of it; samples
            // left from the chunk before would show up where silence is expected.
            var chunk = new short[chunkFrames * clip.Channels];
            var played = new List<short>();
            for (var i = 0; i < chunks; i++)
            {
                playhead.Fill(chunk, loop);
                played.AddRange(chunk);
            }
            return [.. played];
        }
    }

    private static short[] AllSamples(SoundClip clip)
    {
        var samples = new short[clip.SampleCount];
        // The returned count is checked because a short read would leave zeros that look like
        // silence.
        Assert.Equal(samples.Length, clip.ReadPcm16(0, samples));
        return samples;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero mask is sure to change the byte. Working on a copy keeps the
        // undamaged bytes for the later comparison.
        copy[at] ^= 0x40;
        return copy;
    }
}
