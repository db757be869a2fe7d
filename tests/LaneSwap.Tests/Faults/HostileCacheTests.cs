/*
 * Checks that the sprite and music caches turn down a cache path that holds no usable file, and
 * that music is then made afresh. The planting tests put a special kind at the cache's own path
 * and run the read through HostileFile.Bounded, which limits its time and allocation. Make
 * supplies the music and counts its calls in made, so a test can tell a clip made again from one
 * read back. Another test builds a music file byte by byte with only its sound format wrong, and
 * the last checks that leftover temporary files go without a warning.
 */
using System.Buffers.Binary;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Content.Audio;
using LaneSwap.Tests.Engine;

namespace LaneSwap.Tests.Faults;

/// <summary>
/// The sprite and music caches with something planted in their place, or a music file made by
/// hand to pass the checksum: the content is made again, one warning says why, nothing hangs.
/// </summary>
public sealed class HostileCacheTests : StoreFolderTest
{
    /// <summary>
    /// 2 &lt;&lt; 20 is 2,097,152 bytes; in the music test that also has to cover Make, which runs
    /// inside the measured call.
    /// </summary>
    private const long MostBytesARefusalTakes = 2 << 20;
    private int made;

    public HostileCacheTests()
        : base("laneswap-hostile-cache-")
    {
    }

    /// <summary>
    /// MemberData looks for its source on the test class itself, so the shared list is exposed
    /// again here.
    /// </summary>
    public static TheoryData<string> SpecialKinds => HostileFile.SpecialKinds;

    private IEnumerable<string> Warnings => log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);

    private SoundClip Make()
    {
        made++;
        return new SoundClip("Track", [.. Enumerable.Range(0, 2000).Select(i => MathF.Sin(i * 0.05f) * 0.8f)], 44100, 2, streamed: true);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void SpritesAreDrawnAgainWhenTheirCacheIsNoFile(string kind)
    {
        var cache = new SpriteCache(folder, log);
        HostileFile.Plant(cache.FilePath, kind);

        Assert.Null(HostileFile.Bounded(cache.FilePath, MostBytesARefusalTakes, cache.TryRead));

        HostileFile.AssertOneShortLine(Assert.Single(Warnings));
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void MusicIsMadeAgainWhenItsCacheIsNoFile(string kind)
    {
        var cache = new MusicCache(folder, log);
        HostileFile.Plant(cache.PathOf("Track"), kind);

        var clip = HostileFile.Bounded(cache.PathOf("Track"), MostBytesARefusalTakes, () => cache.GetOrMake("Track", Make));

        Assert.Equal(1, made);
        Assert.Equal(2000, clip.SampleCount);
        Assert.Contains(Warnings, warning => warning.Contains("is unusable (it is", StringComparison.Ordinal));
        Assert.All(Warnings, HostileFile.AssertOneShortLine);
    }

    /// <summary>
    /// Each row spoils one field. The row with 3 channels has 2001 samples, which divide evenly
    /// into 667 a channel, so the channel count is the thing to refuse.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2000)]
    [InlineData(int.MaxValue, 2, 2000)]
    [InlineData(44100, 3, 2001)]
    [InlineData(44100, 0, 2000)]
    [InlineData(44100, 2, -2000)]
    public void AHandMadeMusicFileWithAGoodChecksumButNoSoundFormatIsMadeAgain(int rate, int channels, int count)
    {
        var cache = new MusicCache(folder, log);
        var path = cache.PathOf("Track");
        // Two bytes a sample, so 2000 samples take 4000; Abs gives the row with -2000 a body of
        // the same size.
        var samples = new byte[2 * Math.Abs(count)];
        var header = new byte[MusicCache.HeaderBytes];
        new MusicCache(folder, log).MakeIfMissing("Track", Make);
        File.ReadAllBytes(path).AsSpan(0, 12).CopyTo(header); // the magic and this version
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), count);
        // Mixes the 24 header bytes before it and then the samples, in that order, so the checksum
        // agrees with the spoiled field and cannot be the reason for refusal.
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(24), ContentChecksum.Mix(ContentChecksum.Mix(ContentChecksum.Basis, header.AsSpan(0, 24)), samples));
        File.WriteAllBytes(path, [.. header, .. samples]);

        var clip = cache.GetOrMake("Track", Make);

        // Once for the file whose first 12 bytes were borrowed, once because the hand-made one was
        // refused.
        Assert.Equal(2, made);
        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
        Assert.Contains(Warnings, warning => warning.Contains("no sound one", StringComparison.Ordinal));
    }

    [Fact]
    public void TemporaryFilesAKillLeftBesideTheCachesAreRemovedAtStart()
    {
        var sprites = new SpriteCache(folder, log);
        var music = new MusicCache(folder, log);
        var stale = new[] { sprites.FilePath + ".0123abcd.tmp", music.PathOf("Track") + ".4567ef01.tmp" };
        foreach (var file in stale) File.WriteAllBytes(file, new byte[4096]);

        // The caches clear the leftovers during these calls; creating the cache objects came
        // before the files were planted.
        sprites.TryRead();
        music.MakeIfMissing("Track", Make);

        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.Empty(Warnings);
    }
}
