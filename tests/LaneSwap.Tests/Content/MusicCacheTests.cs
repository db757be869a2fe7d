using LaneSwap.Engine;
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

        Assert.Equal(1, made);
        Assert.NotNull(first.Pcm16);
        Assert.Equal(first.Pcm16, again.Pcm16);
        Assert.Equal((44100, 2, true), (again.SampleRate, again.Channels, again.Streamed));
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
        var good = cache.GetOrMake("Track", Make);
        var path = cache.PathOf("Track");
        var bytes = File.ReadAllBytes(path);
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

        Assert.Equal(2, made);
        Assert.Equal(good.Pcm16, read.Pcm16);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Contains(log.Lines, line => line.Message.Contains("unusable", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnwritableFolderStillGivesTheTrack()
    {
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(folder);
        File.WriteAllText(blocked, "a file where the folder should be");

        var clip = new MusicCache(blocked, log).GetOrMake("Track", Make);

        Assert.Equal(2000, clip.SampleCount);
        Assert.Contains(log.Lines, line => line.Message.Contains("Could not cache music", StringComparison.Ordinal));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }
}
