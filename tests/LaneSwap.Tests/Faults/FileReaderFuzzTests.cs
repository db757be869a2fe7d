/*
 * Feeds generated files to the readers of preferences, service profile, sprite cache and music
 * cache. Each test pairs a HostileBytes generator with a call that makes one reader open the
 * planted file, and hands both to FuzzedRead.Of, where the common checks are made. For the two
 * binary caches, SpriteFile and MusicFile build input with a plausible header, so that wrong
 * counts and sizes get deeper into the reader than plain noise would.
 */
using System.Buffers.Binary;
using CsCheck;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Content.Audio;
using LaneSwap.Game.Platform;

namespace LaneSwap.Tests.Faults;

/// <summary>
/// Thousands of hostile files thrown at each reader of the data folder: nothing escapes as an
/// exception, no read takes more memory than its limit allows, every warning is one short line,
/// and whatever was there is still there afterwards, in its place or set aside byte for byte.
/// </summary>
public sealed class FileReaderFuzzTests
{
    private const int Cases = FuzzedRead.Cases;

    [Fact]
    public void PrefsJsonWithstandsHostileFiles() =>
        HostileBytes.File(HostileBytes.Json("ints", "floats", "totalCoins", "theme", "MusicVolume")).Sample(planted =>
            FuzzedRead.Of(planted, PreferencesStore.FileName, (folder, log) => new PreferencesStore(folder, log).Dispose(), "prefs.corrupt-*.json"), iter: Cases);

    [Fact]
    public void ServicesJsonWithstandsHostileFiles() =>
        HostileBytes.File(HostileBytes.Json("player", "achievements", "progress", "leaderboards", "score", "at", "classic")).Sample(planted =>
            FuzzedRead.Of(planted, ServiceProfileFile.FileName, (folder, log) => new ServiceProfileFile(folder, log).Load(), "services.unreadable-*.json"), iter: Cases);

    [Fact]
    public void TheSpriteCacheWithstandsHostileFiles() =>
        HostileBytes.File(Gen.Select(Gen.Byte.Array[0, 200], Gen.Int[0, 5000], Gen.Int[-1, 70000]).Select(SpriteFile)).Sample(planted =>
            FuzzedRead.Of(planted, SpriteCache.FileName, (folder, log) => new SpriteCache(folder, log).TryRead(), keptAs: null), iter: Cases);

    /// <summary>
    /// The planted name must be the one MusicCache forms for "Track"; under another name the file
    /// would not be opened and the cases would prove nothing. Track supplies the clip when the
    /// cache cannot.
    /// </summary>
    [Fact]
    public void TheMusicCacheWithstandsHostileFiles() =>
        HostileBytes.File(Gen.Select(Gen.Int, Gen.Int[-1, 4], Gen.Int[-4, 3000], Gen.Int[-8, 8]).Select(MusicFile)).Sample(planted =>
            FuzzedRead.Of(planted, "music-Track-v" + MusicTracks.ContentVersion + ".pcm", (folder, log) => PlayWhole(new MusicCache(folder, log).GetOrMake("Track", Track)), keptAs: null), iter: Cases);

    /// <summary>
    /// One entry follows the header whatever count says, up to 5000, so a reader that believes it
    /// runs into noise or the end of the file. The side can be -1, or up to 70000, whose square of
    /// 4.9 billion no longer fits an int.
    /// </summary>
    private static byte[] SpriteFile(byte[] noise, int count, int side)
    {
        var header = new byte[8 + 32 + 4 + 8];
        "LSSPRIT1"u8.CopyTo(header);
        var (game, engine) = SpriteCache.BuildIds;
        game.ToByteArray().CopyTo(header, 8);
        engine.ToByteArray().CopyTo(header, 24);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), count);
        var entry = new byte[4 + 3 + 12];
        BinaryPrimitives.WriteInt32LittleEndian(entry, 3);
        "Dot"u8.CopyTo(entry.AsSpan(4));
        BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(7), side);
        BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(11), side);
        BinaryPrimitives.WriteSingleLittleEndian(entry.AsSpan(15), 64f);
        return [.. header, .. entry, .. noise];
    }

    /// <summary>A music file whose checksum is right whatever its header says.</summary>
    private static byte[] MusicFile(int rate, int channels, int count, int lengthOff)
    {
        // lengthOff makes the data shorter or longer than count promises: 10 samples with an
        // offset of 3 give 23 bytes. A negative size, such as count -4 with -8, is raised to 0
        // because an array cannot have one.
        var samples = new byte[Math.Max(0, 2 * count + lengthOff)];
        var header = new byte[MusicCache.HeaderBytes];
        "LSMUSIC1"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), MusicTracks.ContentVersion);
        // Multiples of three become a usable rate, so that a good share of the cases is not turned
        // away for the rate alone and reaches the channel and length checks.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), rate % 3 == 0 ? 44100 : rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), count);
        // Written last, since it covers the 24 header bytes before it and then the samples; a
        // field changed afterwards would make the checksum wrong.
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(24), ContentChecksum.Mix(ContentChecksum.Mix(ContentChecksum.Basis, header.AsSpan(0, 24)), samples));
        return [.. header, .. samples];
    }

    private static SoundClip Track() => new("Track", new float[2 * 500], 44100, 2, streamed: true);

    /// <summary>
    /// Holds for a clip from the cache and for one made by Track alike: the rate is within range
    /// and a read of the whole clip delivers exactly as many samples as it announces.
    /// </summary>
    private static void PlayWhole(SoundClip clip)
    {
        Assert.InRange(clip.SampleRate, 8000, 192000);
        var samples = new short[clip.SampleCount];
        Assert.Equal(samples.Length, clip.ReadPcm16(0, samples));
        (clip.Source as IDisposable)?.Dispose();
    }
}
